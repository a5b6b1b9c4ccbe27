using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A contact as one side sees it: <see cref="Collider"/> is the other collider, <see cref="OtherCollider"/>
/// the receiver's own, and normals point from the other toward the receiver (a floor reports (0, 1) to what
/// stands on it). The engine reuses these objects: the one a handler gets may be handed out again, for this
/// contact's next step or for a different contact, once the handler returns (after an exit it goes back to
/// the pool at once). Read or copy what you need during the callback; a kept reference shows whatever
/// contact it stands for by then.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPair _pair;
    private readonly bool _isB;

    internal Collision2D(ContactPair pair, bool isB)
    {
        _pair = pair;
        _isB = isB;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider => _isB ? _pair.A! : _pair.B!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider => _isB ? _pair.B! : _pair.A!;
    public Rigidbody2D? Rigidbody => Collider.Home?.Rigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.Home?.Rigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus the receiver's, as they were before the step.</summary>
    public Vector2 RelativeVelocity => _isB ? _pair.VelocityA - _pair.VelocityB : _pair.VelocityB - _pair.VelocityA;

    public int ContactCount => _pair.PointCount;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_pair.PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        ref readonly var p = ref _pair.Points[index];
        // Stored normals point from A to B; the receiver wants them toward itself.
        return new ContactPoint2D(p.Point, _isB ? p.Normal : -p.Normal);
    }

    /// <summary>The contact points, for <c>foreach</c> without allocating.</summary>
    public ContactList Contacts => new(this);

    /// <summary>Copies the contact points into <paramref name="into"/> (cleared first); returns how many.</summary>
    public int GetContacts(List<ContactPoint2D> into)
    {
        into.Clear();
        for (int i = 0; i < ContactCount; i++) into.Add(GetContact(i));
        return ContactCount;
    }

    public override string ToString() => $"{OtherCollider} touching {Collider} ({ContactCount} points)";

    public readonly struct ContactList(Collision2D owner)
    {
        public int Count => owner.ContactCount;
        public ContactPoint2D this[int index] => owner.GetContact(index);
        public Enumerator GetEnumerator() => new(owner);

        public struct Enumerator(Collision2D owner)
        {
            private int _index = -1;
            public readonly ContactPoint2D Current => owner.GetContact(_index);
            public bool MoveNext() => ++_index < owner.ContactCount;
        }
    }
}

/// <summary>
/// Two colliders in contact, tracked across steps for enter/stay/exit. Pooled by the world, with its two
/// <see cref="Collision2D"/> views, so a steady contact allocates nothing.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D? A, B;   // A has the lower pair id
    public int IdA, IdB;
    public long Key;
    public bool IsTrigger;
    public bool Reported;      // an enter has gone out
    public int Stamp;          // the step it was last seen touching
    public Vector2 VelocityA, VelocityB;
    public ContactPoint2D[] Points = new ContactPoint2D[4]; // normals from A to B
    public int PointCount;
    public readonly Collision2D ForA, ForB;

    public ContactPair()
    {
        ForA = new Collision2D(this, isB: false);
        ForB = new Collision2D(this, isB: true);
    }

    /// <summary>Both colliders are still the ones that made the contact (not removed, not re-added).</summary>
    public bool IsValid => A != null && B != null && A.PairId == IdA && B.PairId == IdB;

    public void AddPoint(Vector2 point, Vector2 normal)
    {
        if (PointCount == Points.Length) Array.Resize(ref Points, Points.Length * 2);
        Points[PointCount++] = new ContactPoint2D(point, normal);
    }
}
