using System.Collections;
using Sideslip.Engine.Core;

namespace Sideslip.Engine.Routines;

/// <summary>
/// Runs routines that must outlive the component that starts them (a screen whose button deactivates the
/// screen itself). They belong to the loaded scene and stop when another scene is loaded.
/// </summary>
public static class SharedRoutines
{
    public static Routine Start(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Host.Current.Routines.Start(null, routine);
    }

    public static void Stop(Routine? routine) => routine?.Stop();
}
