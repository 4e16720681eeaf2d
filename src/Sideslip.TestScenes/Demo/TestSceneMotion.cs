using System.Numerics;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.TestScenes.Demo;

/// <summary>Drives the test scene: the car circles, the bar and the sweeps fill and empty, the hand swipes,
/// the rays turn. Everything follows game time, so a fixed-step run draws the same frames every time.</summary>
internal sealed class TestSceneMotion : Component
{
    private const float Radius = 4f;
    private const float Lap = 6f;
    // Made once, so that the scene's frames allocate nothing and the host's allocation count stays meaningful.
    private static readonly string[] PercentTexts = [.. Enumerable.Range(0, 101).Select(p => $"{p}%")];
    private Vector2 _handHome;

    public Transform? Car { get; set; }

    public Image? Bar { get; set; }

    public Image[] Sweeps { get; set; } = [];

    public RectTransform? Hand { get; set; }

    public RectTransform? Rays { get; set; }

    public Image? Chest { get; set; }

    public Text? Percent { get; set; }

    protected override void Start() => _handHome = Hand?.AnchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        float t = Time.GameTime;
        if (Car is not null)
        {
            float angle = t / Lap * MathF.Tau;
            Car.Position = new Vector3(Radius * MathF.Cos(angle), 0f, 2f + (Radius * MathF.Sin(angle)));
            // Heading along the circle, turned in a little more, as a car in a drift would be.
            Car.EulerAngles = new Vector3(0f, (-angle * 180f / MathF.PI) - 25f, 0f);
        }

        if (Bar is not null)
        {
            Bar.FillAmount = 0.55f + (0.35f * MathF.Sin(t * 0.8f));
        }

        for (int i = 0; i < Sweeps.Length; i++)
        {
            Sweeps[i].FillAmount = 1f - (((t * 0.25f) + (i * 0.25f)) % 1f);
        }

        if (Hand is not null)
        {
            Hand.AnchoredPosition = _handHome + new Vector2(110f * MathF.Sin(t * 2f), 0f);
        }

        if (Rays is not null)
        {
            Rays.Rotation = t * 20f;
        }

        if (Chest is not null && Percent is not null)
        {
            Chest.FillAmount = (t * 0.2f) % 1f;
            Percent.Content = PercentTexts[(int)(Chest.FillAmount * 100f)];
        }
    }
}
