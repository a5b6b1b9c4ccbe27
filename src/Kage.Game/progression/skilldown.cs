#pragma warning disable CS8981 // the game's design names this component in lower case
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>A decoration that waits 4 s and then is pushed along its own forward direction every frame.</summary>
public class skilldown : Behaviour
{
    public float forceMult = 200f;

    private Rigidbody2D? _body;
    private bool _going;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        Invoke(nameof(GoDown), 4f);
    }

    public void GoDown() => _going = true;

    protected override void Update()
    {
        if (!_going || _body == null) return;
        var f = Transform.Forward;
        _body.AddForce(new Vector2(f.X, f.Y) * forceMult);
    }
}
