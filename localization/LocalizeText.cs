using System.Globalization;
using Engine;
using Engine.Events;

namespace Tamsel.Localization;

/// <summary>
/// Keeps the object's text component showing the translation of <see cref="ID"/> in the current language, formatted
/// with <see cref="Arguments"/> and shown in the case of <see cref="Letters"/>; it re-renders on every language
/// change while enabled.
/// </summary>
public class LocalizeText : Component
{
    /// <summary>The text shown for an empty key.</summary>
    public const string UndefinedText = "Undefined";

    // Short templates with too few arguments are retried with this many, the missing ones shown empty.
    private const int RetryArgumentCount = 10;

    private string id = string.Empty;
    private object?[] arguments = [];
    private CaseType letters = CaseType.Normal;
    private TextComponentWrapper? text;

    /// <summary>Raised after each render.</summary>
    public GameEvent OnLocalized { get; } = new();

    /// <summary>The translation key (or a phrase with {word} placeholders); setting it renders.</summary>
    public string ID
    {
        get => id;
        set
        {
            id = value ?? string.Empty;
            UpdateText();
        }
    }

    /// <summary>The text component driven, found on the first render.</summary>
    public TextComponentWrapper? Text => text;

    /// <summary>The format arguments, never null; setting it renders.</summary>
    public object?[] Arguments
    {
        get => arguments;
        set
        {
            arguments = value ?? [];
            UpdateText();
        }
    }

    /// <summary>The letter case; setting it renders.</summary>
    public CaseType Letters
    {
        get => letters;
        set
        {
            letters = value;
            UpdateText();
        }
    }

    /// <summary>The text component kind this variant needs on its object, or none.</summary>
    protected virtual Type? RequiredTextComponent => null;

    /// <summary>Sets one argument, growing the array to max(capacity, index + 1) when it is too short, and renders.</summary>
    public void SetArgument(int index, object? argument, int argumentsCapacity = -1)
    {
        if (index < 0)
        {
            Log.Error($"LocalizeText on '{Name}': argument index {index} is negative; nothing set");
            return;
        }

        if (index >= arguments.Length)
        {
            var grown = new object?[Math.Max(argumentsCapacity, index + 1)];
            Array.Copy(arguments, grown, arguments.Length);
            arguments = grown;
        }

        arguments[index] = argument;
        UpdateText();
    }

    /// <summary>Renders the translation into the text component, then raises <see cref="OnLocalized"/>; nothing without a text component.</summary>
    public void UpdateText()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (text == null || text.Component.IsDestroyed)
        {
            text = TextComponentWrapper.Resolve(SceneObject);
            if (text == null)
            {
                return;
            }
        }

        var shown = Localizator.Get(id);
        if (shown == id)
        {
            // The key may itself be a phrase with placeholders.
            shown = Localizator.GetComplex(id);
        }

        if (string.IsNullOrWhiteSpace(shown))
        {
            shown = UndefinedText;
        }

        shown = Localizator.FormatString(shown, letters);
        text.Text = arguments.Length > 0 ? Format(shown) : shown;
        OnLocalized.Invoke();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        var others = SceneObject.GetComponents<LocalizeText>();
        if (others.Count > 1 && !ReferenceEquals(others[0], this))
        {
            Log.Warning($"LocalizeText on '{Name}': the object already has one; this one is removed");
            SceneObject.Destroy(this);
            return;
        }

        var required = RequiredTextComponent;
        if (required != null && !SceneObject.GetComponents<Component>().Exists(required.IsInstanceOfType))
        {
            Log.Warning($"{GetType().Name} on '{Name}': needs a {required.Name} on its object");
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Localizator.OnLanguageChanged.AddListener(UpdateText);
        UpdateText();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Localizator.OnLanguageChanged.RemoveListener(UpdateText);

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        // The wrapper still points at the original's label.
        text = null;
    }

    private string Format(string template)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, arguments);
        }
        catch (FormatException first)
        {
            // Too few arguments: retry with exactly ten, the missing ones empty (a longer array is cut).
            Array.Resize(ref arguments, RetryArgumentCount);
            try
            {
                return string.Format(CultureInfo.InvariantCulture, template, arguments);
            }
            catch (FormatException)
            {
                // Falls through to the plain text below.
            }

            Log.Error($"LocalizeText on '{Name}' (key '{id}'): {first.Message}");
            return template;
        }
    }
}
