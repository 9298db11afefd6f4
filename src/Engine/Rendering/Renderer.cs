using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Something drawn in the 3D world with materials, one per sub-mesh (the last material repeats
/// for further sub-meshes). While enabled and active it is listed in <see cref="GraphicsWorld.Renderers"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [null];
    private bool _ownsFirst;

    /// <summary>
    /// Whether this is a decoration that moves by itself in a loop (a scrolling backdrop, a
    /// pulsing hint), not the toy answering the user. A frame whose only changes are such
    /// decorations may be drawn at the window's calmer ambient rate; its behaviours still run every frame.
    /// </summary>
    public bool Ambient { get; set; }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = [value];
            else _materials[0] = value;
            _ownsFirst = false;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _ownsFirst = false;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so changes do not reach other renderers.</summary>
    public Material? Material
    {
        get
        {
            if (!_ownsFirst && SharedMaterial is { } shared)
            {
                _materials[0] = new Material(shared);
                _ownsFirst = true;
            }
            return SharedMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The material for sub-mesh <paramref name="subMesh"/>.</summary>
    public Material? MaterialFor(int subMesh) => _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    protected internal override void OnEnable() => Engine.Graphics.Add(this);
    protected internal override void OnDisable() => Engine.Graphics.Remove(this);

    protected internal override void OnCopied() => _materials = (Material?[])_materials.Clone();

    /// <summary>Writes what this renderer draws from while it draws (its mesh, place, materials), so an unchanged picture is not drawn again.</summary>
    internal abstract void DescribeLook(PictureSignature signature);

    private protected void DescribeMaterials(PictureSignature signature, int subMeshes)
    {
        for (int i = 0; i < Math.Max(subMeshes, 1); i++) signature.Add(MaterialFor(i));
    }
}
