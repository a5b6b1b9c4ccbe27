using System.Runtime.CompilerServices;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Per-touch world points shared by every touch control camera of a game: where the last press or release
/// ray hit a control, and where the last ray of any kind did (a finger sliding over the pad).
/// </summary>
public sealed class TouchSlots
{
    public const int Count = 20;
    public Vector3[] inputHitPos = new Vector3[Count];
    public Vector3[] DragPos = new Vector3[Count];

    private static readonly ConditionalWeakTable<Runtime, TouchSlots> PerRuntime = new();

    /// <summary>The slots of one running game (tests run several side by side).</summary>
    public static TouchSlots Of(Runtime runtime) => PerRuntime.GetValue(runtime, _ => new TouchSlots());
}

/// <summary>
/// On the camera that sees the on-screen controls: turns touches (or, without touches, the left mouse
/// button) into rays through this camera and sends the control under each finger "OnPress_IE",
/// "OnClick_IE" and "OnRelease_IE". The camera draws the controls only while the player plays by touch or
/// mouse: a keyboard or pad player has no use for a pad over the ground. The controls stay live, so the
/// first touch or click shows them and acts at once.
/// </summary>
public class CameraTouchControl : Behaviour
{
    public GameObject? lastGo;
    public Vector3[] inputHitPos = [];
    public Vector3[] DragPos = [];
    public int IncludeThisLayer = -1;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        // Every control camera starts the shared slots afresh.
        var slots = TouchSlots.Of(Runtime);
        slots.inputHitPos = new Vector3[TouchSlots.Count];
        slots.DragPos = new Vector3[TouchSlots.Count];
        inputHitPos = slots.inputHitPos;
        DragPos = slots.DragPos;
    }

    protected override void OnEnable() => ShowForDevice();

    /// <summary>A press in progress is gone with the controls.</summary>
    protected override void OnDisable() => lastGo = null;

    private void ShowForDevice()
    {
        _camera ??= GetComponent<Camera>();
        bool show = Input.LastDevice == InputDevice.Pointer;
        if (_camera != null && _camera.Enabled != show) _camera.Enabled = show;
    }

    protected override void Update()
    {
        ShowForDevice();
        // Another camera's start may have replaced the arrays.
        var slots = TouchSlots.Of(Runtime);
        inputHitPos = slots.inputHitPos;
        DragPos = slots.DragPos;

        if (Input.TouchCount > 0)
        {
            for (int n = 0; n < Input.TouchCount; n++)
            {
                // A touch numbered past the slots has nowhere to keep its points: it is ignored.
                if (n >= TouchSlots.Count) break;
                var touch = Input.GetTouch(n);
                if (touch.Phase == TouchPhase.Began) Press(touch.Position, n);
                if (touch.Phase == TouchPhase.Ended) Release(touch.Position, n);
                if (touch.Phase == TouchPhase.Moved) Drag(touch.Position, n);
            }
            return;
        }
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(MouseButton.Left)) Press(mouse, 0);
        else if (Input.GetMouseButtonUp(MouseButton.Left)) Release(mouse, 0);
        else if (Input.GetMouseButton(MouseButton.Left)) Drag(mouse, 0);
    }

    private bool Cast(Vector2 screen, out RaycastHit3D hit)
    {
        hit = default;
        if (_camera == null) return false;
        return Runtime.Physics3D.Raycast(_camera.ScreenPointToRay(screen), 200f, IncludeThisLayer, out hit);
    }

    /// <summary>The control under a screen point, remembering where the ray hit it.</summary>
    private GameObject? RayTest(int n, Vector2 screen)
    {
        if (!Cast(screen, out var hit)) return null;
        inputHitPos[n] = hit.Point;
        DragPos[n] = hit.Point;
        return hit.Collider.GameObject;
    }

    private void Press(Vector2 p, int n)
    {
        lastGo = RayTest(n, p);
        lastGo?.SendMessage("OnPress_IE", n);
    }

    private void Release(Vector2 p, int n)
    {
        var hit = RayTest(n, p);
        if (hit == null)
        {
            lastGo = null;
            return;
        }
        if (hit == lastGo) hit.SendMessage("OnClick_IE");
        hit.SendMessage("OnRelease_IE", n);
        lastGo = null;
    }

    private void Drag(Vector2 p, int n)
    {
        if (Cast(p, out var hit)) DragPos[n] = hit.Point;
    }
}
