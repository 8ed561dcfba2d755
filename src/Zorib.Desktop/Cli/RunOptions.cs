using Zorib.Game.Ads;
using Zorib.Platform.Ads;

namespace Zorib.Desktop.Cli;

/// <summary>What the command line asked for, checked: sizes positive, at most one of scene and stage.</summary>
public sealed record RunOptions
{
    public const string DefaultScene = "Intro";
    public const int DefaultWidth = 960;
    public const int DefaultHeight = 864;
    public const int DefaultHeadlessTicks = 600;
    public const int DefaultScreenshotTicks = 60;
    // Larger windows and render targets are refused by the display or the graphics driver.
    public const int MaxSize = 16384;

    public string? Scene { get; init; }
    public string? Stage { get; init; }
    public bool Headless { get; init; }
    /// <summary>Null: the mode's own default (headless 600, a screenshot 60, a window until it closes).</summary>
    public int? Ticks { get; init; }
    public string? Input { get; init; }
    public string? Trace { get; init; }
    public string? Log { get; init; }
    public string? Prefs { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>--width or --height was given (a remembered window size then does not apply).</summary>
    public bool SizeGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Windowed: where the frame-time report goes at exit.</summary>
    public string? FrameStats { get; init; }
    /// <summary>Windowed: write every input read as an input script.</summary>
    public string? Record { get; init; }
    /// <summary>With a stage file: reload it when it or its tileset changes on disk.</summary>
    public bool Watch { get; init; }
    /// <summary>Assists for this run (not saved): game speed in percent, invincibility, unlimited special points.</summary>
    public int? AssistSpeed { get; init; }
    public bool AssistInvincible { get; init; }
    public bool AssistSp { get; init; }
    public AdUnits AdUnits { get; init; } = new();
    /// <summary>The simulated ad network: load delay and fill rate.</summary>
    public AdNetworkSettings AdNetwork { get; init; } = new();

    public string StartScene => Scene ?? DefaultScene;

    /// <summary>The number of ticks to run, or null to run until the window closes.</summary>
    public int? TickLimit => Ticks ?? (Headless ? DefaultHeadlessTicks : Screenshot != null ? DefaultScreenshotTicks : null);
}
