/*
 * Checks that a blast kills the police inside its radius and no others, for crowds of 0, 39 and
 * 700. It compares the returned count, each car's state, the global death total and the list of
 * those left.
 */
using System.Numerics;
using Sideslip.Game.Abilities;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game.Abilities;

public sealed class BlastTests : IDisposable
{
    private readonly GameFixture _game = new();

    public BlastTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(39)]
    [InlineData(700)]
    public void A_blast_destroys_every_police_car_inside_however_many_and_none_outside(int inside)
    {
        var centre = _game.Session.Car.Transform.Position + new Vector3(0f, 0f, 80f);
        var within = _game.Session.Crowd(centre, inside, maxDistance: 9f);
        // This crowd's centre is 30 away with a spread of 5, so its nearest car is about 25 from
        // the blast, well beyond radius 10.
        var beyond = _game.Session.Crowd(centre + new Vector3(0f, 0f, 30f), 20, maxDistance: 5f);
        _game.Frames(2);

        int destroyed = PoliceBlast.DestroyAllInRadius(centre, 10f);

        Assert.Equal(inside, destroyed);
        Assert.All(within, p => Assert.True(p.IsDead));
        Assert.All(beyond, p => Assert.False(p.IsDead));
        Assert.Equal(inside, Police.TotalDeadPoliceCount);
        Assert.Equal(20, _game.Session.Police.Polices.Count);
    }
}
