namespace Sideslip.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step: the velocity changes by F / mass × step.</summary>
    Force,

    /// <summary>An acceleration acting for one physics step, whatever the mass: the velocity changes by a × step.</summary>
    Acceleration,

    /// <summary>An impulse: the velocity changes by J / mass at once.</summary>
    Impulse,

    /// <summary>A velocity change applied at once, whatever the mass.</summary>
    VelocityChange,
}
