using Zorib.Platform.Input;
using Zorib.Platform.Objects;
using Zorib.Platform.UI;

namespace Zorib.Game.Input;

/// <summary>A keyboard key that presses an on-screen button, for players without a mouse (P for pause).</summary>
public sealed class ButtonShortcutScript : Behaviour
{
    public Key KEY = Key.None;
    Button? _button;

    protected override void Awake() => _button = GameObject.GetComponent<Button>();

    protected override void Update()
    {
        if (KEY != Key.None && Engine.Input.KeyWentDown(KEY) && _button is { Interactable: true }) _button.Click();
    }
}
