using System.Numerics;
using System.Text.Json.Nodes;
using Zorib.Platform.Objects;
using Zorib.Platform.Storage;

namespace Zorib.Game.Game;

/// <summary>
/// The player's assists: a slower game, a hero that takes no harm, special points that never run out. Kept in the
/// settings file (never in the saved progress), shown on the HUD while any is on, and written into a recording, so
/// a replay plays with the assists it was played with. A clear with any assist on is never a best time.
/// </summary>
public sealed class Assists
{
    public const string SettingsPart = "assist";
    public const int MinSpeed = 50, MaxSpeed = 100, SpeedStep = 10;
    /// <summary>The word a recording's assist line starts with: "ASSIST SPEED:70 INVINCIBLE SP".</summary>
    public const string ScriptWord = "ASSIST";

    /// <summary>No assist, for scenes without a manager; never changed.</summary>
    public static readonly Assists Off = new();

    int _speed = MaxSpeed;

    /// <summary>Game speed in percent of 60 ticks a second: 50 to 100 in steps of 10. The ticks stay the same ticks.</summary>
    public int SpeedPercent
    {
        get => _speed;
        set => _speed = IsSpeed(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, SpeedRule);
    }

    /// <summary>Hits and hazards cost no HP; a fall out of the stage puts the hero back on the last ground it stood on.</summary>
    public bool Invincible { get; set; }

    /// <summary>Special points are never spent.</summary>
    public bool UnlimitedSp { get; set; }

    /// <summary>The ghost of the best run is drawn; not an assist (a clear with it on still counts).</summary>
    public bool ShowGhost { get; set; } = true;

    public bool Any => _speed != MaxSpeed || Invincible || UnlimitedSp;

    public const string SpeedRule = "a game speed is 50 to 100 percent in steps of 10";
    public static bool IsSpeed(int percent) => percent is >= MinSpeed and <= MaxSpeed && percent % SpeedStep == 0;

    /// <summary>The next speed down, wrapping from 50 back to 100: one button steps through them all.</summary>
    public void StepSpeed() => _speed = _speed <= MinSpeed ? MaxSpeed : _speed - SpeedStep;

    /// <summary>The HP a hit or hazard of <paramref name="hp"/> costs the hero.</summary>
    public float Cost(float hp) => Invincible ? 0 : hp;

    /// <summary>Every assist off; the ghost setting, which is no assist, stays.</summary>
    public void ClearAssists()
    {
        _speed = MaxSpeed;
        Invincible = UnlimitedSp = false;
    }

    public void CopyFrom(Assists other)
    {
        _speed = other._speed;
        Invincible = other.Invincible;
        UnlimitedSp = other.UnlimitedSp;
        ShowGhost = other.ShowGhost;
    }

    /// <summary>"speed 70%, invincible, unlimited SP", or "none".</summary>
    public string Describe()
    {
        var parts = new List<string>();
        if (_speed != MaxSpeed) parts.Add($"speed {_speed}%");
        if (Invincible) parts.Add("invincible");
        if (UnlimitedSp) parts.Add("unlimited SP");
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>The recording's line, or null when no assist is on.</summary>
    public string? ScriptLine()
    {
        if (!Any) return null;
        var words = new List<string> { ScriptWord };
        if (_speed != MaxSpeed) words.Add($"SPEED:{_speed}");
        if (Invincible) words.Add("INVINCIBLE");
        if (UnlimitedSp) words.Add("SP");
        return string.Join(' ', words);
    }

    /// <summary>Reads the words after <see cref="ScriptWord"/> into this; the reason when one cannot be used.</summary>
    public string? ReadScriptWords(IEnumerable<string> words)
    {
        foreach (var word in words)
        {
            var w = word.ToUpperInvariant();
            if (w == "INVINCIBLE") Invincible = true;
            else if (w == "SP") UnlimitedSp = true;
            else if (w.StartsWith("SPEED:", StringComparison.Ordinal) && int.TryParse(w.AsSpan(6), out int s) && IsSpeed(s)) _speed = s;
            else if (w.StartsWith("SPEED:", StringComparison.Ordinal)) return $"{ScriptWord} {word}: {SpeedRule}";
            else return $"{ScriptWord} {word}: not an assist (SPEED:PERCENT, INVINCIBLE or SP)";
        }
        return null;
    }

    /// <summary>The assists saved in the settings file; a part that cannot be used is refused there and the defaults kept.</summary>
    public static Assists Load(SettingsFile settings)
    {
        var assists = new Assists();
        if (settings.Get(SettingsPart) is not { } node) return assists;
        if (node is not JsonObject o) { settings.Refuse(SettingsPart, "it is not an object"); return assists; }
        try
        {
            if (o["speed"] is { } speed)
            {
                int s = speed.GetValue<int>();
                if (!IsSpeed(s)) { settings.Refuse(SettingsPart, $"speed {s}: {SpeedRule}"); return new Assists(); }
                assists._speed = s;
            }
            if (o["invincible"] is { } inv) assists.Invincible = inv.GetValue<bool>();
            if (o["unlimited_sp"] is { } sp) assists.UnlimitedSp = sp.GetValue<bool>();
            if (o["ghost"] is { } ghost) assists.ShowGhost = ghost.GetValue<bool>();
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            settings.Refuse(SettingsPart, "speed must be a whole number and the others true or false");
            return new Assists();
        }
        return assists;
    }

    /// <summary>Puts the assists into the settings; the caller saves the file.</summary>
    public void StoreIn(SettingsFile settings)
    {
        settings.Set(SettingsPart, new JsonObject
        {
            ["speed"] = _speed,
            ["invincible"] = Invincible,
            ["unlimited_sp"] = UnlimitedSp,
            ["ghost"] = ShowGhost,
        });
    }
}

/// <summary>
/// Where a hero last stood on safe ground, for the invincible fall. A class of its own so that it is no traced
/// field of the hero: with the assist off the trace is what it always was.
/// </summary>
public sealed class SafeGround
{
    public Vector3 Position { get; private set; }
    public bool Known { get; private set; }

    public void Remember(Vector3 position)
    {
        Position = position;
        Known = true;
    }

    /// <summary>An invincible hero that fell out is put back here; false when the fall ends the hero as it always did.</summary>
    public bool PutBack(Assists assists, Transform hero)
    {
        if (!assists.Invincible || !Known) return false;
        hero.Position = Position;
        return true;
    }
}
