namespace Sideslip.Engine.Core;

/// <summary>
/// Marks a component type whose <c>FixedUpdate</c> may run at the same time as that of other components of the same
/// type: it reads what is shared (other objects, the clock, data) without changing it, and writes nothing but its own
/// fields and, through one <see cref="Physics.BodyPush"/>, the velocities of its <see cref="Component.DrivenBody"/>.
/// It creates, destroys and switches on or off nothing and asks the physics nothing (it may log: any thread may). When the coming physics step
/// will run on Jitter2's workers, a run of such components next to each other in the FixedUpdate order goes to those
/// workers (the step's main thread taking its share); a component whose body cannot take a held push at that moment
/// (asleep, kinematic, held on an axis, not in the world) runs on the main thread right after the run, in order. The
/// outcome is that of running them one by one, since none sees another's writes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ParallelFixedUpdateAttribute : Attribute;
