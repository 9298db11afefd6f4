using Engine.Core;

namespace Game.Toys.Framework;

// Pictures of single toys that the toys' behaviours drive through the manager.
public sealed partial class OyunYoneticisi
{
    /// <summary>The switch board's current switch picture.</summary>
    public GameObject? tiktakRawImgObj;

    /// <summary>The switch board's lights-off overlay.</summary>
    public GameObject? karanlikPanelObj;

    /// <summary>The scale's dial face, turned about the screen axis.</summary>
    public GameObject? baskulKadranRawImgObj;

    /// <summary>The scale's body, squeezed while pressed.</summary>
    public GameObject? baskulRawImgObj;
}
