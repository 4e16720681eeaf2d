/*
 * Runs the gallery scene for a little over two wall cycles and collects each distinct wall it
 * sees, then checks that data with too short a cycle is refused on loading with a message naming
 * the file, the field and the limit.
 */
using Sideslip.Engine.Core;
using Sideslip.Game.Data;
using Sideslip.Game.Gallery;
using Sideslip.Game.Pursuit;
using Sideslip.Tests.Support;

namespace Sideslip.Tests.Game;

public sealed class GalleryTests
{
    [Fact]
    public void The_gallery_breaks_and_rebuilds_its_wall_on_a_loop_without_a_problem()
    {
        using var host = new TestHost();
        var data = GalleryData.Load();
        GalleryScene.Register(host.Host, data);
        host.Host.Scenes.LoadNow(GalleryScene.Name);
        var walls = new List<FinishWall>();

        // With a cycle of 6 seconds this is 780 frames, or 13 seconds: walls appear at about 0, 6
        // and 12, hence the three expected below.
        for (int frame = 0; frame < 60 * (2 * data.WallCycle + 1); frame++)
        {
            host.Frame();
            var found = new List<FinishWall>();
            SceneObject.FindObjectsOfType(found);
            Assert.True(found.Count <= 1, $"{found.Count} walls at once");
            walls.AddRange(found.Where(w => !walls.Contains(w)));
        }

        Assert.Equal(3, walls.Count);
        Assert.True(walls[0].IsBroken && walls[1].IsBroken && !walls[0].IsAlive);
        Assert.Empty(host.Log.Problems);
    }

    [Fact]
    public void A_wall_cycle_too_short_for_the_break_is_refused()
    {
        // The limit in the message is 2.5 + 3 = 5.5 seconds, which a cycle of 4 does not exceed.
        using var data = new DataCopy().Edit(GalleryData.FileName, "\"wallCycle\": 6", "\"wallCycle\": 4");

        var error = Assert.Throws<DataFileException>(() => GalleryData.Load(data.Folder));

        Assert.Equal("assets/data/gallery.json: wallCycle: must be more than wallBreakAfter + 3 (5.5), not 4", error.Message);
    }
}
