using Engine.Core;
using Engine.Rendering;

namespace Scenes.Toys.InfinityCube;

/// <summary>Dresses the eight cubes in one finish: a material per cube for each finish, picked by the finish buttons.</summary>
public sealed class CubeFinishes : Behaviour
{
    public MeshRenderer[] cubes = [];
    /// <summary>Per finish, one material per cube.</summary>
    public List<Material[]> finishes = [];

    public int Current { get; private set; }

    protected override void Awake() => Wear(0);

    public void Wear(int finish)
    {
        if (finish < 0 || finish >= finishes.Count) return;
        Current = finish;
        for (int i = 0; i < cubes.Length; i++) cubes[i].SharedMaterial = finishes[finish][i % finishes[finish].Length];
    }
}
