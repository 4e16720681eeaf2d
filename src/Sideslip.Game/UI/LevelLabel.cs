using System.Globalization;
using Sideslip.Engine.Core;
using Sideslip.Engine.Interface;

namespace Sideslip.Game.UI;

/// <summary>The level number beside the experience bar; listens to the level-changed event.</summary>
public sealed class LevelLabel : Component
{
    public TextGraphic label = null!;

    public void Show(int level) => label.Content = string.Format(CultureInfo.InvariantCulture, "LV {0}", level + 1);
}
