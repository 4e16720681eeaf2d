using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Game.Player;

namespace Sideslip.Game.Core;

/// <summary>
/// Keeps the car inside the middle tile of a 3 × 3 grid: when the car crosses into a neighbouring tile, the middle
/// moves one tile that way and the row or column left behind jumps three tiles ahead with a fresh look. Each axis
/// moves at most one step per frame; a border crossing is strict.
/// </summary>
public sealed class EnvironmentHandler : Component
{
    /// <summary>The centre of the middle tile when the scene starts, where the car starts.</summary>
    public static readonly Vector3 StartMiddlePoint = new(75f, 0f, 75f);

    public LevelPart[] environments = [];
    public float size = 50f;
    private float _half = 25f;
    private Vector3 _currentMiddlePoint = StartMiddlePoint;
    private int _currentX = 1;
    private int _currentZ = 1;

    public Vector3 CurrentMiddlePoint => _currentMiddlePoint;

    protected override void Start()
    {
        _half = size * 0.5f;
        if (Car.Instance is { } car)
        {
            car.Transform.Position = _currentMiddlePoint;
        }
    }

    protected override void Update()
    {
        if (Car.Instance is not { } car)
        {
            return;
        }

        var p = car.Transform.Position;
        if (p.X > _currentMiddlePoint.X + _half)
        {
            _currentMiddlePoint.X += size;
            _currentX = Mod3(_currentX + 1);
            MoveColumn(Mod3(_currentX + 1), 3f * size);
        }
        else if (p.X < _currentMiddlePoint.X - _half)
        {
            _currentMiddlePoint.X -= size;
            _currentX = Mod3(_currentX - 1);
            MoveColumn(Mod3(_currentX - 1), -3f * size);
        }

        if (p.Z > _currentMiddlePoint.Z + _half)
        {
            _currentMiddlePoint.Z += size;
            _currentZ = Mod3(_currentZ + 1);
            MoveRow(Mod3(_currentZ + 1), 3f * size);
        }
        else if (p.Z < _currentMiddlePoint.Z - _half)
        {
            _currentMiddlePoint.Z -= size;
            _currentZ = Mod3(_currentZ - 1);
            MoveRow(Mod3(_currentZ - 1), -3f * size);
        }
    }

    private static int Mod3(int value) => ((value % 3) + 3) % 3;

    private void MoveColumn(int xIndex, float offset)
    {
        foreach (var part in environments)
        {
            if (part.xIndex == xIndex)
            {
                part.Transform.Position += new Vector3(offset, 0f, 0f);
                part.RandomizeLook();
            }
        }
    }

    private void MoveRow(int yIndex, float offset)
    {
        foreach (var part in environments)
        {
            if (part.yIndex == yIndex)
            {
                part.Transform.Position += new Vector3(0f, 0f, offset);
                part.RandomizeLook();
            }
        }
    }
}
