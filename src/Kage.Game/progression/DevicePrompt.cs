using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// Button hints that follow the device the player last used: one of three alternatives is shown, for the keyboard
/// (key caps), the pad (its buttons) or the pointer.
/// </summary>
public class DevicePrompt : Behaviour
{
    public GameObject? keyboard;
    public GameObject? gamepad;
    public GameObject? pointer;

    private InputDevice? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void Update()
    {
        var device = Input.LastDevice;
        if (device == _shown) return;
        _shown = device;
        keyboard?.SetActive(device == InputDevice.Keyboard);
        gamepad?.SetActive(device == InputDevice.Gamepad);
        pointer?.SetActive(device == InputDevice.Pointer);
    }
}
