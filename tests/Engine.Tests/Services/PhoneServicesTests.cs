/*
 * Tests the small phone-style services: mission analytics, haptic pulses and language detection.
 * These are static and keep their state between tests, so the constructor points the data folder
 * at a fresh temporary directory, and disposal puts back the pulse logging, environment variables
 * and folder. Tests then call a service and inspect the log, the reports file or the reported
 * values.
 */
using System.Text.Json;
using Engine.Tests.Platform;

namespace Engine.Tests.Services;

public sealed class PhoneServicesTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly EnvironmentScope environment = new();

    public PhoneServicesTests() => DataFolder.SetPath(temp.Path);

    /// <summary>
    /// The data folder is pointed away from the temporary directory before that directory is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        Haptics.LogPulses = true;
        environment.Dispose();
        DataFolder.SetPath(null);
        temp.Dispose();
    }

    [Fact]
    public void MissionsGoToTheLogAndOneJsonLineEach()
    {
        using var log = new LogCapture();
        Analytics.MissionStarted(true, "wave", "wave_1", "1", 1);
        Analytics.MissionCompleted(false, "location", "location_3", "3", 2);
        // Quotes in the name check the escaping: written raw, they would make the line invalid
        // JSON. The score of 0 must still appear as a property.
        Analytics.MissionFailed(false, "wave", "wave_\"2\"", "2", 4, 0);

        Assert.True(log.Has(LogLevel.Info, "Analytics: mission_started type=wave name=wave_1 id=1 attempt=1 tutorial=true"));
        var lines = File.ReadAllLines(Path.Combine(temp.Path, Analytics.FileName));
        Assert.Equal(3, lines.Length);
        using var failed = JsonDocument.Parse(lines[2]);
        var root = failed.RootElement;
        Assert.Equal("mission_failed", root.GetProperty("event").GetString());
        Assert.Equal("wave_\"2\"", root.GetProperty("name").GetString());
        Assert.Equal(4, root.GetProperty("attempt").GetInt32());
        Assert.Equal(0, root.GetProperty("score").GetInt32());
        Assert.False(root.GetProperty("tutorial").GetBoolean());
    }

    [Fact]
    public void AnUnwritableReportsFileIsLoggedAndTheGameGoesOn()
    {
        using var log = new LogCapture();
        // A directory that already holds the file's name makes writing the file fail.
        Directory.CreateDirectory(Path.Combine(temp.Path, Analytics.FileName));
        Analytics.MissionStarted(false, "location", "location_1", "1", 1);
        Assert.True(log.Has(LogLevel.Warning, "Analytics: cannot write"));
    }

    [Fact]
    public void AReportsFileThatIsALinkIsReplacedAndNeverWrittenThrough()
    {
        using var outside = new TempDirectory();
        var victim = outside.Write("victim.txt", "keep me");
        File.CreateSymbolicLink(Analytics.FilePath, victim);
        using var refused = TestSupport.LogExpect.Error("was a link; it is removed");

        Analytics.MissionStarted(false, "location", "location_1", "1", 1);

        Assert.Equal("keep me", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so the link was replaced, and the new file
        // holds just this one event.
        Assert.Null(new FileInfo(Analytics.FilePath).LinkTarget);
        Assert.Single(File.ReadAllLines(Analytics.FilePath));
    }

    [Fact]
    public void HapticsWriteADebugLineUnlessSilenced()
    {
        using var log = new LogCapture();
        var pulses = new List<HapticStrength>();
        Haptics.Pulsed += pulses.Add;
        try
        {
            Haptics.Light();
            Haptics.LogPulses = false;
            Haptics.Heavy();
        }
        finally
        {
            // The event is static, so a handler left behind would receive pulses from later tests.
            // A new delegate for the same list and method compares equal, so this removes it.
            Haptics.Pulsed -= pulses.Add;
        }

        Assert.Equal(new[] { HapticStrength.Light, HapticStrength.Heavy }, pulses);
        // Both pulses reach the event, but only Light is logged, since logging was off for Heavy.
        Assert.Single(log.Lines, l => l.Message.StartsWith("Haptics:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows show the precedence LC_ALL, LC_MESSAGES, LANG: a C locale in LC_ALL gives English
    /// even with French in LANG. The old code iw becomes he, and sw keeps its code although its
    /// name is Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ru_RU.UTF-8", "ru", "Russian")]
    [InlineData(null, "de_DE.UTF-8", "en_US.UTF-8", "de", "German")]
    [InlineData("C.UTF-8", null, "fr_FR.UTF-8", "en", "English")]
    [InlineData(null, null, "zh_TW.UTF-8", "zh", "ChineseTraditional")]
    [InlineData(null, null, "zh_CN", "zh", "ChineseSimplified")]
    [InlineData(null, null, "sr_RS@latin", "sr", "SerboCroatian")]
    [InlineData(null, null, "iw_IL", "he", "Hebrew")]
    [InlineData(null, null, "sw_KE", "sw", "Unknown")]
    [InlineData(null, null, null, "en", "English")]
    public void TheLanguageComesFromTheLocaleUnderTheInvariantCulture(string? all, string? messages, string? lang, string code, string name)
    {
        // Cleared because a LANGUAGE list on the machine running the test could override the
        // variables set below.
        environment.Set("LANGUAGE", null);
        environment.Set("LC_ALL", all);
        environment.Set("LC_MESSAGES", messages);
        environment.Set("LANG", lang);
        Assert.Equal(code, Device.Language);
        Assert.Equal(name, Device.SystemLanguageName);
    }

    [Fact]
    public void LanguageListWinsForANonCLocale()
    {
        environment.Set("LC_ALL", null);
        environment.Set("LC_MESSAGES", null);
        environment.Set("LANG", "en_GB.UTF-8");
        // The first entry of the list, uk, beats the British English locale in LANG.
        environment.Set("LANGUAGE", "uk:ru");
        Assert.Equal("uk", Device.Language);
        Assert.Equal("Ukrainian", Device.SystemLanguageName);
    }
}
