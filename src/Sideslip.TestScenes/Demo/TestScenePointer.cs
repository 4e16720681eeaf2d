using System.Numerics;
using Sideslip.Engine.Controls;
using Sideslip.Engine.Core;
using Sideslip.Engine.Diagnostics;
using Sideslip.Engine.Interface;

namespace Sideslip.TestScenes.Demo;

/// <summary>Puts a ring where the pointer went down and logs presses and keys, so that trying the window out
/// (or a test driving it) can see what arrived.</summary>
internal sealed class TestScenePointer : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public Image? Marker { get; set; }

    protected override void Update()
    {
        var position = Input.PointerPosition;
        if (Input.PointerDown)
        {
            Log.Debug($"Pointer down at ({position.X:0}, {position.Y:0}).");
            if (Marker is not null)
            {
                Marker.Transform.Position = new Vector3(position, 0f);
                Marker.Color = Marker.Color with { A = 1f };
            }
        }

        if (Input.PointerUp)
        {
            Log.Debug($"Pointer up at ({position.X:0}, {position.Y:0}).");
        }

        foreach (var key in Keys)
        {
            if (key != Key.None && Input.GetKeyDown(key))
            {
                Log.Debug($"Key down: {key}.");
            }
        }
    }
}
