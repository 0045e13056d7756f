using System.Collections;
using System.Globalization;
using Engine;
using Tamsel.Helpers.Events;
using Tamsel.Helpers.Extensions;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Utils;

/// <summary>
/// Base of the balance and translation tables: a data asset that ships with its contents and can refresh
/// them from an HTTP address. A csv or tab-separated reply is split into rows and cells for
/// <see cref="OnData(string[][])"/>; any other reply goes whole to <see cref="OnData(string)"/>.
/// </summary>
public abstract class RemoteData : DataAsset
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>When a table fetches by itself.</summary>
    public enum FetchBehaviour
    {
        /// <summary>Only when asked.</summary>
        Manual = 0,

        /// <summary>At <see cref="Init"/> in a development build, else manual.</summary>
        OnInitIfDevelopmentBuild = 1,

        /// <summary>At <see cref="Init"/>.</summary>
        OnInit = 2,

        /// <summary>When the asset is loaded in a development build, else manual.</summary>
        OnAssetLoadIfDevelopmentBuild = 3,

        /// <summary>When the asset is loaded.</summary>
        OnAssetLoad = 4,
    }

    /// <summary>The address to fetch.</summary>
    public string dataUrl = string.Empty;

    /// <summary>The request timeout in seconds (1 to 60).</summary>
    public int timeout = 5;

    /// <summary>When the table fetches by itself.</summary>
    public FetchBehaviour fetchBehaviour = FetchBehaviour.Manual;

    private bool readyWithData;

    /// <summary>Makes the readiness events.</summary>
    protected RemoteData()
    {
        OnDataReady = new BoolEvent();
        OnDataUpdate = new BoolEvent();
    }

    /// <summary>Whether this run counts as a development build (the development-build fetch values then apply); off by default.</summary>
    public static bool IsDevelopmentBuild
    {
        get => state.Value.IsDevelopmentBuild;
        set => state.Value.IsDevelopmentBuild = value;
    }

    /// <summary>Raised once per readiness, with whether the data came in well.</summary>
    public BoolEvent OnDataReady { get; }

    /// <summary>Raised at every mark of readiness, with whether the data came in well.</summary>
    public BoolEvent OnDataUpdate { get; }

    /// <summary>Whether the table has been marked ready (well or not).</summary>
    public bool IsReady { get; protected set; }

    /// <summary>The address the fetch uses.</summary>
    public virtual string DataURL => dataUrl;

    // The development-build values act as their plain counterparts only in a development build.
    private FetchBehaviour EffectiveFetchBehaviour => fetchBehaviour switch
    {
        FetchBehaviour.OnInitIfDevelopmentBuild => IsDevelopmentBuild ? FetchBehaviour.OnInit : FetchBehaviour.Manual,
        FetchBehaviour.OnAssetLoadIfDevelopmentBuild => IsDevelopmentBuild ? FetchBehaviour.OnAssetLoad : FetchBehaviour.Manual,
        _ => fetchBehaviour,
    };

    /// <summary>
    /// Takes a reply that is not a table. Overriders that fill their own lists should build new ones and
    /// swap them in only when parsing succeeded, so that a throw keeps the previous contents.
    /// </summary>
    public virtual void OnData(string data) => LogError("Override OnData to interpret received data");

    /// <summary>
    /// Takes a reply split into rows and cells. Overriders that fill their own lists should build new ones
    /// and swap them in only when parsing succeeded, so that a throw keeps the previous contents.
    /// </summary>
    public virtual void OnData(string[][] table) => LogError("Override OnData to interpret received table");

    /// <summary>Readies the table: fetches when set to fetch at init, else marks it ready at once; nothing when already ready.</summary>
    public virtual void Init()
    {
        if (IsReady)
        {
            return;
        }

        if (EffectiveFetchBehaviour == FetchBehaviour.OnInit)
        {
            Log("Auto-fetching");
            FetchData();
        }
        else
        {
            Log("Initializing with no auto-fetching");
            MarkReady(true);
        }
    }

    /// <summary>Starts the fetch routine on the routine host.</summary>
    public Routine? FetchData() => RoutineHost.Run(FetchRoutine());

    /// <summary>
    /// Raises <see cref="OnDataUpdate"/>, and the first time since not ready also <see cref="OnDataReady"/>.
    /// A readiness that came with false is raised once more, with true, by the first success after it.
    /// </summary>
    public void MarkReady(bool success)
    {
        OnDataUpdate.Invoke(success);
        if (!IsReady)
        {
            IsReady = true;
            readyWithData = success;
            OnDataReady.Invoke(success);
        }
        else if (success && !readyWithData)
        {
            // Listeners waiting for good data would otherwise never hear of it.
            readyWithData = true;
            OnDataReady.Invoke(true);
        }
    }

    /// <summary>Writes "name: message" as information.</summary>
    public void Log(string message) => Engine.Log.Format(LogLevel.Info, "{0}: {1}", Name, message);

    /// <summary>Writes "name: message" as a warning.</summary>
    public void LogWarning(string message) => Engine.Log.Format(LogLevel.Warning, "{0}: {1}", Name, message);

    /// <summary>Writes "name: message" as an error.</summary>
    public void LogError(string message) => Engine.Log.Format(LogLevel.Error, "{0}: {1}", Name, message);

    /// <summary>Names the row (0-based index) whose parse threw; the table keeps what it had.</summary>
    protected void LogRowFailure(int row, Exception error) =>
        LogError(string.Create(CultureInfo.InvariantCulture, $"row {row + 1} ({GetTableAddress(row, -1)}) cannot be parsed: {error.GetType().Name}: {error.Message}; the previous contents stay"));

    /// <summary>An integer in any invariant number style, or -1 when the text does not parse.</summary>
    public static int TryGetInt(string? text) =>
        int.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : -1;

    /// <summary>A real number with ',' read as the decimal point, or -1 when the text does not parse.</summary>
    public static double TryGetDouble(string? text) =>
        text != null && double.TryParse(text.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out var value) ? value : -1;

    /// <summary>A cell name for messages: row 0, column 2 gives C1~(0,2); a negative column shows as '*'.</summary>
    public static string GetTableAddress(int row, int col)
    {
        var column = col < 0 ? "*" : ((char)('A' + col)).ToString();
        var index = col < 0 ? "*" : col.ToString(CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture, $"{column}{row + 1}~({row},{index})");
    }

    /// <summary>
    /// Splits a table reply: rows between line feeds (a trailing one gives a last empty row), each trimmed of
    /// blanks and carriage returns (never of tabs, so a leading empty cell survives), cells between separators.
    /// </summary>
    public static string[][] SplitTable(string body, bool tabSeparated)
    {
        var separator = tabSeparated ? '\t' : ',';
        var rows = body.Split('\n');
        var table = new string[rows.Length][];
        for (var i = 0; i < rows.Length; i++)
        {
            table[i] = rows[i].Trim(' ', '\r').Split(separator);
        }

        return table;
    }

    /// <summary>Fetches at load when set to; overriders must call the base.</summary>
    protected override void OnLoaded()
    {
        if (EffectiveFetchBehaviour == FetchBehaviour.OnAssetLoad)
        {
            IsReady = false;
            Log("Auto-fetching");
            FetchData();
        }
    }

    private IEnumerator FetchRoutine()
    {
        var url = DataURL;
        if (string.IsNullOrWhiteSpace(url))
        {
            LogWarning("Data URL is empty");
            MarkReady(false);
            yield break;
        }

        var request = Http.Get(url, Math.Clamp(timeout, 1, 60));
        Log("Requesting data...");
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!request.Succeeded)
        {
            LogWarning("Request data error: " + request.Error);
            MarkReady(false);
            yield break;
        }

        Log("Response is accepted");
        var mediaType = request.GetContentType();
        var cut = mediaType.IndexOf(';');
        if (cut >= 0)
        {
            mediaType = mediaType[..cut];
        }

        try
        {
            if (mediaType is "text/csv" or "text/tab-separated-values")
            {
                OnData(SplitTable(request.Text, mediaType.Contains("tab", StringComparison.Ordinal)));
            }
            else
            {
                OnData(request.Text);
            }
        }
        catch (Exception e)
        {
            // The table keeps what it had; it is still marked ready, as a failed one.
            LogError($"Parsing the received data failed: {e.GetType().Name}: {e.Message}");
            Engine.Log.Exception(e);
            MarkReady(false);
            yield break;
        }

        Log("Data is ready");
        MarkReady(true);
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public bool IsDevelopmentBuild;
    }
}
