using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The effect dispatcher (tag "Effect"): one emitter per kind of hit, splash or pickup, moved to where the
/// effect is wanted and burst there, with its sound. Several requests of one kind in a frame share the
/// emitter; the last position wins.
/// </summary>
public class EffectController : Behaviour
{
    public ParticleEmitter? MauFiteu;
    public ParticleEmitter? MauXanh;
    public ParticleEmitter? DatDa;
    public ParticleEmitter? TienVang;
    public ParticleEmitter? DMparticle;
    public ParticleEmitter? TiaLua;
    public ParticleEmitter? ManhGo;
    public ParticleEmitter? ManhSu;
    public ParticleEmitter? KhoiTuyet;
    public ParticleEmitter? LightParticle;
    public ParticleEmitter? HoiSinhParticle;
    public ParticleEmitter? FiGParticle;
    public ParticleEmitter? AnMauParticle;
    public ParticleEmitter? ManhThungGo;
    public ParticleEmitter? BoomNoParticle;
    public ParticleEmitter? BulletSmoke;

    public AudioClip[] MauFiteuClips = [];
    public AudioClip[] CritClips = [];
    public AudioClip[] MauXanhClips = [];
    public AudioClip[] DatDaClips = [];
    public AudioClip[] TiaLuaClips = [];
    public AudioClip[] ManhGoClips = [];
    public AudioClip[] ManhSuClips = [];
    public AudioClip[] KhoiTuyetClips = [];
    public AudioClip[] TienVangClips = [];

    public AudioClip? HoiSinhClip;
    public AudioClip? AnMauClip;
    public AudioClip? BVClip;
    public AudioClip? DMClip;
    public AudioClip? scrollClip;
    public AudioClip? boomNoClip;
    public AudioClip? boomXiClip;
    public AudioClip? enterCpClip;
    public AudioClip? damBayGauClip;
    public AudioClip? LinhLongClip;
    public AudioClip? LongRoiClip;

    /// <summary>The ninja's protective ring.</summary>
    public VongBaoVe? vongBaoVe;

    public AudioSource? AudioS;
    public AudioSource? audioSRieng;
    public AudioSource? AudioSThungGo;
    public AudioSource? AudioSDM;
    public AudioSource? AudioSCP;
    public AudioSource? AudioSTrapGau;

    /// <summary>Blood sounds stay silent until this game time (a critical kill talks over its own splash).</summary>
    public float timeToPlaySound;

    protected override void Start()
    {
        AudioS = GetComponent<AudioSource>();
        timeToPlaySound = Time.Time;
    }

    /// <summary>Moves the kind's emitter there and plays it from the start (its data makes it a short burst).</summary>
    private static void BurstAt(ParticleEmitter? emitter, Vector3 p)
    {
        if (emitter == null) return;
        emitter.Transform.Position = new Vector3(p.X, p.Y, 0f);
        emitter.Stop();
        emitter.Play();
    }


    // Game time is a sum of frame times: allow the clock's slack, so "0.1 s later" counts as 0.1 s.
    private bool BloodSoundAllowed => Time.Time + TimeState.Epsilon >= timeToPlaySound;

    public void ToeMau(Vector3 p)
    {
        BurstAt(MauFiteu, p);
        if (BloodSoundAllowed) AudioS?.Play(MauFiteuClips.PickRandom(Random));
    }

    public void ToeMauXanh(Vector3 p)
    {
        BurstAt(MauXanh, p);
        if (BloodSoundAllowed) AudioS?.Play(MauXanhClips.PickRandom(Random));
    }

    public void Crit()
    {
        AudioS?.Play(CritClips.PickRandom(Random));
        timeToPlaySound = Time.Time + 0.1f;
    }

    public void ToeDat(Vector3 p) { BurstAt(DatDa, p); AudioS?.Play(DatDaClips.PickRandom(Random)); }
    public void ToeLua(Vector3 p) { BurstAt(TiaLua, p); AudioS?.Play(TiaLuaClips.PickRandom(Random)); }
    public void ToeGo(Vector3 p) { BurstAt(ManhGo, p); AudioS?.Play(ManhGoClips.PickRandom(Random)); }
    public void ToeSu(Vector3 p) { BurstAt(ManhSu, p); AudioS?.Play(ManhSuClips.PickRandom(Random)); }
    public void ToeThungGo(Vector3 p) { BurstAt(ManhThungGo, p); AudioSThungGo?.Play(); }
    public void ToeTuyet(Vector3 p) { BurstAt(KhoiTuyet, p); AudioS?.Play(KhoiTuyetClips.PickRandom(Random)); }
    public void AnTien(Vector3 p) { BurstAt(TienVang, p); AudioS?.Play(TienVangClips.PickRandom(Random)); }
    public void AnDM(Vector3 p) { BurstAt(DMparticle, p); AudioSDM?.Play(DMClip); }
    public void AnScroll(Vector3 p) { BurstAt(LightParticle, p); AudioSDM?.Play(scrollClip); }
    public void AnMau(Vector3 p) { BurstAt(AnMauParticle, p); audioSRieng?.Play(AnMauClip); }
    public void HoiSinh(Vector3 p) { BurstAt(HoiSinhParticle, p); audioSRieng?.Play(HoiSinhClip); }
    public void SumonBat(Vector3 p) => BurstAt(LightParticle, p);
    public void EnterCP() => AudioSCP?.Play(enterCpClip);

    public void BV(float t)
    {
        vongBaoVe?.BV(t);
        audioSRieng?.Play(BVClip);
    }

    public void PlayerDie() => vongBaoVe?.playerDie();

    public void BoomNo(Vector3 p) { BurstAt(BoomNoParticle, p); audioSRieng?.Play(boomNoClip); }
    public void BoomXi() => audioSRieng?.Play(boomXiClip);
    public void DamBayGau() => AudioSTrapGau?.Play(damBayGauClip);
    public void DamBayLong() => AudioSDM?.Play(LinhLongClip);
    public void LongRoi() => AudioSTrapGau?.Play(LongRoiClip);

    /// <summary>Muzzle smoke 7 units out on the side the gun points: left only for exactly (−1, 0).</summary>
    public void FireInTheGun(Vector3 pos, Vector2 dir)
    {
        var offset = dir == new Vector2(-1f, 0f) ? new Vector3(-7f, 0f, 0f) : new Vector3(7f, 0f, 0f);
        BurstAt(BulletSmoke, pos + offset);
    }

    /// <summary>Called by the charge, which shows no effect of its own.</summary>
    public void FiG(Vector3 p) { }
}
