/*
 * Checks how a SingletonAsset type finds or makes its one asset, and when it raises its change
 * event. Each test opens a HeadlessHost, which counts as one run, and reads the static Instance of
 * a nested asset type inside it. The event is static too and outlives a host, so tests that add a
 * listener remove it in a finally block.
 */
using Engine;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Tests.Singletons;

public class SingletonAssetTests
{
    public sealed class Settings : SingletonAsset<Settings>
    {
        public int Loads;

        protected override void OnLoaded() => Loads++;
    }

    public sealed class Other : SingletonAsset<Other>
    {
    }

    /// <summary>
    /// Being abstract, this type has no way to be constructed, which forces the failure path of
    /// Instance.
    /// </summary>
    public abstract class Unmakeable : SingletonAsset<Unmakeable>
    {
    }

    [Fact]
    public void InstanceIsTheRunsAssetMadeOnceWithoutAnInstanceEvent()
    {
        using var host = new HeadlessHost();
        var raised = 0;
        Action<Settings?> listener = _ => raised++;
        Settings.OnInstanceChanged.AddListener(listener);
        try
        {
            Assert.False(Settings.IsInstanced);
            var first = Settings.Instance;

            Assert.NotNull(first);
            Assert.Same(first, Settings.Instance);
            Assert.Same(first, DataAssets.Find<Settings>());
            // Instance was read twice and Find once, yet OnLoaded ran a single time.
            Assert.Equal(1, first!.Loads);
            Assert.Equal(0, raised);
            Assert.Equal("Tamsel/Helpers/Tests/Singletons/SingletonAssetTests+Settings", Settings.AssetPath);
        }
        finally
        {
            Settings.OnInstanceChanged.RemoveListener(listener);
        }
    }

    [Fact]
    public void AnAssetMadeByTheRunIsTheInstanceAndANewRunMakesAnother()
    {
        Other made;
        using (var first = new HeadlessHost())
        {
            made = DataAssets.Get<Other>();
            Assert.Same(made, Other.Instance);
        }

        // The first host is disposed by now, so Other.Instance has to make a new asset instead of
        // returning the one still held in made.
        using var second = new HeadlessHost();
        Assert.False(Other.IsInstanced);
        Assert.NotSame(made, Other.Instance);
    }

    [Fact]
    public void TheSetterRaisesOnlyOnChange()
    {
        using var host = new HeadlessHost();
        var seen = new List<Other?>();
        Action<Other?> listener = seen.Add;
        Other.OnInstanceChanged.AddListener(listener);
        try
        {
            var asset = new Other();
            Other.Instance = asset;
            // Setting the same asset again must raise nothing: three assignments leave two
            // entries, the asset and then null.
            Other.Instance = asset;
            Other.Instance = null;

            Assert.Equal(new[] { asset, null }, seen);
            Assert.False(Other.IsInstanced);
        }
        finally
        {
            Other.OnInstanceChanged.RemoveListener(listener);
        }
    }

    [Fact]
    public void AnAssetThatCannotBeMadeIsLogged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        LogExpect.Error("Unmakeable cannot be instanced.");
        LogExpect.Exception("MissingMethodException: Cannot dynamically create an instance");

        Assert.Null(Unmakeable.Instance);
        Assert.Contains("Unmakeable cannot be instanced.", log.At(LogLevel.Error));
    }
}
