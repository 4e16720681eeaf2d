using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Physics;
using Sideslip.Engine.Rendering;
using Sideslip.Game.Player;
using Sideslip.Game.Pursuit;

namespace Sideslip.Game;

/// <summary>
/// What the bot sees: where the car, the nearest police car closing in and the nearest health pick-up stand on
/// screen. Only what the camera shows counts, as for a player.
/// </summary>
internal sealed class BotSight
{
    private readonly List<HpPickUp> _pickUps = [];

    /// <summary>World distance within which a police car closing in is a danger.</summary>
    public float DangerDistance { get; set; } = 7f;

    /// <summary>Seconds to contact below which a police car closing in is a danger.</summary>
    public float DangerSeconds { get; set; } = 0.9f;

    /// <summary>The car's screen point.</summary>
    public Vector2 CarPoint { get; private set; }

    /// <summary>The way the car faces on screen, unit length (up the screen when it cannot tell).</summary>
    public Vector2 Heading { get; private set; } = Vector2.UnitY;

    /// <summary>The screen point of the nearest police car closing in within reach, if one is seen.</summary>
    public Vector2? Danger { get; private set; }

    /// <summary>The screen point of the nearest health pick-up on screen, if one is seen.</summary>
    public Vector2? PickUp { get; private set; }

    /// <summary>Looks at the screen; false when there is no car or camera to look through.</summary>
    public bool Look(PoliceSpawner? police)
    {
        Danger = null;
        PickUp = null;
        if (Camera.Main is not { } camera || Player.Car.Instance is not { } car)
        {
            return false;
        }

        var carPosition = car.Transform.Position;
        var carVelocity = car.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
        CarPoint = Flat(camera.WorldToScreenPoint(carPosition));
        var ahead = Flat(camera.WorldToScreenPoint(carPosition + car.Transform.Forward)) - CarPoint;
        Heading = ahead.LengthSquared() > 1e-6f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        float nearest = DangerDistance;
        var cops = police?.Polices;
        for (int i = 0; i < (cops?.Count ?? 0); i++)
        {
            var cop = cops![i];
            var position = cop.Transform.Position;
            var away = position - carPosition;
            float distance = away.Length();
            var velocity = cop.GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero;
            float closingSpeed = distance > 0f ? -Vector3.Dot(velocity - carVelocity, away) / distance : float.MaxValue;
            bool closing = closingSpeed > 0f && distance < closingSpeed * DangerSeconds;
            if (distance < nearest && closing && !cop.IsFrozen && OnScreen(camera.WorldToScreenPoint(position)) is { } seen)
            {
                nearest = distance;
                Danger = seen;
            }
        }

        SceneObject.FindObjectsOfType(_pickUps);
        float closest = float.MaxValue;
        for (int i = 0; i < _pickUps.Count; i++)
        {
            var pickUp = _pickUps[i];
            if (OnScreen(camera.WorldToScreenPoint(pickUp.Transform.Position)) is { } seen &&
                Vector2.DistanceSquared(seen, CarPoint) is var d && d < closest)
            {
                closest = d;
                PickUp = seen;
            }
        }

        _pickUps.Clear();
        return true;
    }

    /// <summary>How far <paramref name="point"/> lies to the car's right on screen (negative: to its left).</summary>
    public float RightOf(Vector2 point)
    {
        var from = point - CarPoint;
        return (from.X * Heading.Y) - (from.Y * Heading.X);
    }

    /// <summary>How far <paramref name="point"/> lies ahead of the car on screen (negative: behind it).</summary>
    public float AheadOf(Vector2 point) => Vector2.Dot(point - CarPoint, Heading);

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    private static Vector2? OnScreen(Vector3 screen) =>
        screen.Z > 0f && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height
            ? Flat(screen)
            : null;
}
