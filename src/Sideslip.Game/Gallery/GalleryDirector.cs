using System.Collections;
using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Rendering;
using Sideslip.Engine.Routines;
using Sideslip.Engine.Tweening;
using Sideslip.Game.Pursuit;
using Sideslip.Game.UI;

namespace Sideslip.Game.Gallery;

/// <summary>
/// Runs the gallery's loops: the progress bar slides in, fills and slides out; a finish wall is built, broken and
/// built again; the chest pulses; and the camera keeps the pieces in view at every window shape.
/// </summary>
public sealed class GalleryDirector : Component
{
    private static readonly Color[] WallColors = [new(0.86f, 0.22f, 0.2f), new(0.18f, 0.45f, 0.85f), new(0.2f, 0.62f, 0.35f)];

    public GalleryData data = null!;
    public ProgressBar progressBar = null!;
    public Template<FinishWall> wallTemplate = null!;
    public Chest chest = null!;
    public Camera view = null!;

    /// <summary>The point the camera looks at and the width and height of the part of the world it must show.</summary>
    public Vector3 focus;
    public Vector2 framedSize;

    private FinishWall? _wall;
    private int _walls;

    protected override void Start()
    {
        progressBar.Init(0f, data.BarSlideSeconds);
        StartRoutine(BarLoop());
        StartRoutine(WallLoop());
        StartRoutine(ChestLoop());
    }

    protected override void LateUpdate()
    {
        // Back off far enough that the framed part fits across narrow windows and up and down wide ones.
        float tangent = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float distance = MathF.Max(framedSize.Y / 2f / tangent, framedSize.X / 2f / (tangent * view.Aspect));
        var back = Vector3.Normalize(new Vector3(0f, 0.65f, -1f));
        view.Transform.Position = focus + back * distance;
        view.Transform.LookAt(focus);
    }

    private IEnumerator BarLoop()
    {
        var filling = new Color(0.25f, 0.6f, 1f);
        var full = new Color(0.3f, 0.85f, 0.45f);
        while (true)
        {
            progressBar.SetProgress(0f);
            progressBar.SetImageColor(filling);
            yield return progressBar.PlayInAnimation().WaitForCompletion();
            yield return progressBar.TweenProgress(1f, data.BarFillSeconds).SetEase(Ease.Linear).WaitForCompletion();
            progressBar.TweenImageColor(full, 0.25f);
            yield return new WaitForSeconds(data.BarHoldSeconds);
            yield return progressBar.PlayOutAnimation().WaitForCompletion();
        }
    }

    private IEnumerator ChestLoop()
    {
        while (true)
        {
            chest.Init(0f);
            for (int i = 0; i < data.ChestSteps; i++)
            {
                yield return new WaitForSeconds(data.ChestPause);
                // Stops short of full: an opening would pay into a balance the gallery does not have.
                yield return StartRoutine(chest.Fill(data.ChestStep));
            }

            yield return new WaitForSeconds(data.ChestPause);
        }
    }

    private IEnumerator WallLoop()
    {
        while (true)
        {
            var wall = wallTemplate.Instantiate();
            wall.forceMultiplier = data.WallForceMultiplier;
            wall.SetColor(WallColors[_walls++ % WallColors.Length]);
            wall.SetText("FINISH");
            _wall = wall;
            yield return new WaitForSeconds(data.WallBreakAfter);
            wall.Break();
            yield return new WaitForSeconds(data.WallCycle - data.WallBreakAfter);
            Remove(wall);
        }
    }

    protected override void OnDestroy()
    {
        if (_wall is not null)
        {
            Remove(_wall);
        }
    }

    private static void Remove(FinishWall wall)
    {
        if (wall.text is { } label && label.IsAlive)
        {
            label.SceneObject.Destroy();
        }

        if (wall.IsAlive)
        {
            wall.SceneObject.Destroy();
        }
    }
}
