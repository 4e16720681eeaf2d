namespace Sideslip.Engine.Interface;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only the part given by the fill amount, method and origin.</summary>
    Filled,
}
