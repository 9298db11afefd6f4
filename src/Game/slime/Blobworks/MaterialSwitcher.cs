using Engine.Core;
using Engine.Rendering;

namespace Blobworks;

/// <summary>Swaps the slime renderer's material among a scene-set list (the style controls).</summary>
public sealed class MaterialSwitcher : Behaviour
{
    private Renderer? m_Renderer;
    private Material[] m_Materials = [];
    private int m_MaterialIndex;

    public Renderer? Renderer { get => m_Renderer; set => m_Renderer = value; }
    public Material[] Materials { get => m_Materials; set => m_Materials = value; }
    public int MaterialIndex => m_MaterialIndex;

    protected override void Start()
    {
        if (m_MaterialIndex < m_Materials.Length) Apply();
    }

    /// <summary>The next material, wrapping to the first after the last.</summary>
    public void NextMaterial()
    {
        m_MaterialIndex = m_MaterialIndex + 1 >= m_Materials.Length ? 0 : m_MaterialIndex + 1;
        Apply();
    }

    /// <summary>Material <paramref name="index"/>, or the first when the index is past the end.</summary>
    public void SlimeMaterialSec(int index)
    {
        m_MaterialIndex = index < m_Materials.Length ? index : 0;
        Apply();
    }

    private void Apply() => m_Renderer!.SharedMaterial = m_Materials[m_MaterialIndex];
}
