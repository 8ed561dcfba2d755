/*
 * Turns a control's name into a device and an integer code, and back into text. TryParse splits
 * the text at the first colon, then looks the rest up in the gamepad table or among the Key names,
 * while Text goes the other way. The code is the number of a Key or a GamepadButton, so it
 * identifies a control only together with its device. Two paths are equal when both parts match.
 */
namespace Zorib.Platform.Input.Actions;

public enum ControlDevice { Keyboard, Gamepad }

/// <summary>
/// A control named in an action description: "gamepad:south", "gamepad:dpad-up", "keyboard:z", "keyboard:left".
/// </summary>
public readonly record struct ControlPath(ControlDevice Device, int Code)
{
    /// <summary>
    /// Serves both directions: TryParse looks names up here without regard to case, and Text
    /// searches it by value. A button missing from it cannot be named in a description.
    /// </summary>
    static readonly Dictionary<string, GamepadButton> GamepadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["dpad-up"] = GamepadButton.DpadUp, ["dpad-down"] = GamepadButton.DpadDown,
        ["dpad-left"] = GamepadButton.DpadLeft, ["dpad-right"] = GamepadButton.DpadRight,
        ["south"] = GamepadButton.South, ["east"] = GamepadButton.East,
        ["west"] = GamepadButton.West, ["north"] = GamepadButton.North,
        ["start"] = GamepadButton.Start, ["select"] = GamepadButton.Select,
        ["left-shoulder"] = GamepadButton.LeftShoulder, ["right-shoulder"] = GamepadButton.RightShoulder,
    };

    /// <summary>The path as a description writes it: "gamepad:south", "keyboard:z".</summary>
    public string Text
    {
        get
        {
            if (Device == ControlDevice.Keyboard) return "keyboard:" + ((Key)Code).ToString().ToLowerInvariant();
            foreach (var (name, button) in GamepadNames)
                if ((int)button == Code) return "gamepad:" + name;
            // Reached when no name has this code, so the bare number is shown.
            return "gamepad:" + Code;
        }
    }

    public static ControlPath Of(Key key) => new(ControlDevice.Keyboard, (int)key);
    public static ControlPath Of(GamepadButton button) => new(ControlDevice.Gamepad, (int)button);

    public static bool TryParse(string text, out ControlPath path, out string error)
    {
        path = default;
        error = "";
        int colon = text.IndexOf(':');
        // Refuses a missing colon (-1), an empty device (0) and an empty control: "gamepad:" has
        // its colon at 7 and length 8. The key check below relies on this when it reads
        // control[0].
        if (colon <= 0 || colon == text.Length - 1) { error = $"control \"{text}\" is not device:control"; return false; }
        var device = text[..colon];
        var control = text[(colon + 1)..];
        if (device.Equals("gamepad", StringComparison.OrdinalIgnoreCase))
        {
            if (!GamepadNames.TryGetValue(control, out var b)) { error = $"unknown gamepad control \"{control}\""; return false; }
            path = new ControlPath(ControlDevice.Gamepad, (int)b);
            return true;
        }
        if (device.Equals("keyboard", StringComparison.OrdinalIgnoreCase))
        {
            // Enum parsing also takes numbers and "a,b" flag lists; a key is one plain name.
            if (!control.All(char.IsAsciiLetterOrDigit) || char.IsAsciiDigit(control[0])
                || !Enum.TryParse<Key>(control, ignoreCase: true, out var k) || k == Key.None)
            { error = $"unknown key \"{control}\""; return false; }
            path = new ControlPath(ControlDevice.Keyboard, (int)k);
            return true;
        }
        error = $"unknown device \"{device}\"";
        return false;
    }
}
