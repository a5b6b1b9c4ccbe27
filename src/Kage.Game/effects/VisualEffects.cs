using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// Scrolls the picture of one of its object's sprite renderers (<see cref="targetMaterialSlot"/>: the first, the
/// second…) at a steady speed, in sprite sizes a second; every time it is switched on the picture starts square again.
/// </summary>
public class Red_UVScroller : Behaviour
{
    public int targetMaterialSlot;
    public float speedY = 0.5f;
    public float speedX;
    public float timeWentX;
    public float timeWentY;

    private SpriteRenderer? _target;

    protected override void Awake()
    {
        var renderers = GameObject.GetComponents<SpriteRenderer>();
        _target = targetMaterialSlot >= 0 && targetMaterialSlot < renderers.Count ? renderers[targetMaterialSlot] : null;
    }

    protected override void OnEnable()
    {
        if (_target != null) _target.TextureOffset = Vector2.Zero;
        timeWentX = 0f;
        timeWentY = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeWentX += dt * speedX;
        timeWentY += dt * speedY;
        if (_target != null) _target.TextureOffset = new Vector2(timeWentX, timeWentY);
    }
}

/// <summary>Plays its object's looping animation at a random speed, so a row of the same thing does not move in step.</summary>
public class Red_animSpeedRandomizer : Behaviour
{
    public float minSpeed = 0.7f;
    public float maxSpeed = 1.5f;

    protected override void Start()
    {
        var anim = GetComponent<SimpleAnimation>();
        if (anim != null) anim.Speed = Random.Range(minSpeed, maxSpeed);
    }
}

/// <summary>Removes its object <see cref="destroyTime"/> seconds of game time after its first frame.</summary>
public class Red_destroyThisTimed : Behaviour
{
    public float destroyTime = 5f;

    protected override void Start() => Destroy(GameObject, destroyTime);
}

/// <summary>Turns its object once, about its own axes, by a random angle within ± the maximum of each axis.</summary>
public class Red_randomRotation : Behaviour
{
    public float rotationMaxX;
    public float rotationMaxY = 360f;
    public float rotationMaxZ;

    protected override void Start()
    {
        float x = Random.Range(-rotationMaxX, rotationMaxX);
        float y = Random.Range(-rotationMaxY, rotationMaxY);
        float z = Random.Range(-rotationMaxZ, rotationMaxZ);
        Transform.Rotate(new Vector3(x, y, z));
    }
}

/// <summary>Spins at a steady speed per axis, about its own axes or the world's.</summary>
public class Red_rotateThis : Behaviour
{
    public float rotationSpeedX = 90f;
    public float rotationSpeedY;
    public float rotationSpeedZ;
    public bool local = true;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(rotationSpeedX * dt, rotationSpeedY * dt, rotationSpeedZ * dt), world: !local);
    }
}

/// <summary>
/// Fades a trail in, holds it, and fades it out, through the trail's tint (always mid grey, the alpha varying):
/// in over <see cref="fadeInTime"/>, full for <see cref="stayTime"/>, out over <see cref="fadeOutTime"/>, and
/// then left where the last frame put it. Switching the object on starts it again.
/// </summary>
public class Red_trailFade : Behaviour
{
    public float fadeInTime = 0.1f;
    public float stayTime = 1f;
    public float fadeOutTime = 0.7f;
    public TrailRenderer? thisTrail;
    public float timeElapsed;
    public float timeElapsedLast;
    public float percent;

    protected override void OnEnable()
    {
        SetAlpha(1f);
        timeElapsed = 0f;
        timeElapsedLast = 0f;
    }

    protected override void Start()
    {
        SetAlpha(1f);
        if (fadeInTime < 0.01f) fadeInTime = 0.01f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeElapsed += dt;
        if (timeElapsed <= fadeInTime)
        {
            percent = timeElapsed / fadeInTime;
            SetAlpha(percent);
        }
        if (timeElapsed > fadeInTime && timeElapsed < fadeInTime + stayTime) SetAlpha(1f);
        if (timeElapsed >= fadeInTime + stayTime && timeElapsed < fadeInTime + stayTime + fadeOutTime)
        {
            timeElapsedLast += dt;
            percent = 1f - timeElapsedLast / fadeOutTime;
            SetAlpha(percent);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (thisTrail != null) thisTrail.TintColor = new Color(0.5f, 0.5f, 0.5f, MathUtil.Clamp01(alpha));
    }
}

/// <summary>Faces the way the level camera faces, every frame.</summary>
public class BillBoard : Behaviour
{
    private Transform? _camera;

    protected override void Start() => _camera = FindWithTag("Cam")?.Transform;

    protected override void Update()
    {
        if (_camera != null && !_camera.GameObject.IsDestroyed) Transform.Rotation = _camera.Rotation;
    }
}
