using System.Numerics;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Rendering;

/// <summary>
/// Leaves a flat strip on the ground behind its transform (tyre marks). While <see cref="Emitting"/>, a point is
/// dropped whenever the transform has moved <see cref="MinVertexDistance"/> from the last one; every point fades
/// out and disappears <see cref="Time"/> seconds of game time after it was dropped. Switching emission off and on
/// again starts a new, separate segment. Points live in a fixed ring of <see cref="Capacity"/>; when it is full the
/// oldest point goes first, so steady frames allocate nothing.
/// </summary>
public sealed class TrailRenderer : RenderComponent
{
    private TrailPointSlot[] _ring = [];
    private int _capacity = 256;
    private int _head;
    private int _count;
    private float _clock;
    private bool _emitting = true;
    private bool _breakBeforeNext = true;

    /// <summary>Whether new points are dropped; points already dropped live out their time either way.</summary>
    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting == value)
            {
                return;
            }

            _emitting = value;
            if (value)
            {
                _breakBeforeNext = true;
                if (IsAlive)
                {
                    Host.Current.Rendering.Wake(this);
                }
            }
        }
    }

    /// <summary>Seconds a point stays; above 0.</summary>
    public float Time { get; set; } = 2f;

    /// <summary>Full width of the strip in world units.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Colour of a fresh point; the alpha falls linearly to 0 over the point's life.</summary>
    public Color Color { get; set; } = new(0.1f, 0.1f, 0.12f, 0.6f);

    public float MinVertexDistance { get; set; } = 0.2f;

    /// <summary>Most points kept at once (a trail of length L needs about L / MinVertexDistance).</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            int capacity = Math.Max(2, value);
            if (capacity != _capacity)
            {
                _capacity = capacity;
                _ring = [];
                _count = 0;
                _head = 0;
            }
        }
    }

    public int PointCount => _count;

    /// <summary>Where the trail's live end is (the transform's position at the last step); the renderer joins the
    /// newest point to it while emitting.</summary>
    public Vector3 HeadPosition { get; private set; }

    internal bool NeedsAdvance => _emitting || _count > 0;

    /// <summary>Point <paramref name="index"/>, 0 = oldest; valid until the next frame's step.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {_count} points.");
        }

        var slot = _ring[(_head + index) % _ring.Length];
        return new TrailPoint(slot.Position, _clock - slot.BirthTime, slot.StartsSegment);
    }

    /// <summary>Removes every point; the next one starts a new segment.</summary>
    public void Clear()
    {
        _count = 0;
        _breakBeforeNext = true;
    }

    internal void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        _clock += deltaTime;
        float lifetime = Math.Max(1e-3f, Time);
        while (_count > 0 && _clock - _ring[_head].BirthTime >= lifetime)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }

        var position = Transform.Position;
        HeadPosition = position;
        if (!_emitting)
        {
            _breakBeforeNext = true;
            return;
        }

        if (_count > 0 && !_breakBeforeNext)
        {
            var last = _ring[(_head + _count - 1) % _ring.Length].Position;
            if (Vector3.DistanceSquared(last, position) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }

        Append(position);
    }

    private protected override void Register(RenderWorld world) => world.Add(this);

    private protected override void Unregister(RenderWorld world) => world.Remove(this);

    private void Append(Vector3 position)
    {
        if (_ring.Length != _capacity)
        {
            _ring = new TrailPointSlot[_capacity];
            _head = 0;
            _count = 0;
        }

        if (_count == _ring.Length)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }

        _ring[(_head + _count) % _ring.Length] = new TrailPointSlot(position, _clock, _breakBeforeNext);
        _count++;
        _breakBeforeNext = false;
    }

    private readonly record struct TrailPointSlot(Vector3 Position, float BirthTime, bool StartsSegment);
}
