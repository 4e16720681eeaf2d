using System.Numerics;
using Sideslip.Engine.Rendering;

namespace Sideslip.Tests.Support;

/// <summary>Puts a camera into one <see cref="ProjectionCase"/>: its own perspective or orthographic projection, a
/// perspective shifted off centre, or the halfway blend of a perspective-to-orthographic morph.</summary>
public static class ProjectionCases
{
    public static void Apply(Camera camera, ProjectionCase projection, float fieldOfView, float orthographicSize, Vector2 offCentre)
    {
        float aspect = camera.Aspect;
        camera.FieldOfView = fieldOfView;
        var perspective = Camera.PerspectiveMatrix(fieldOfView, aspect, camera.NearClip, camera.FarClip);
        var orthographic = Camera.OrthographicMatrix(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, camera.NearClip, camera.FarClip);
        switch (projection)
        {
            case ProjectionCase.Orthographic:
                camera.Orthographic = true;
                camera.OrthographicSize = orthographicSize;
                break;
            case ProjectionCase.OffCentre:
                camera.ProjectionMatrix = perspective * Matrix4x4.CreateTranslation(offCentre.X, offCentre.Y, 0f);
                break;
            case ProjectionCase.HalfwayMorph:
                camera.ProjectionMatrix = Matrix4x4.Lerp(perspective, orthographic, 0.5f);
                break;
        }
    }
}
