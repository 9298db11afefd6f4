/*
 * Compares each root of the active scene, then lets ObjeBul2 recurse through its descendants,
 * stopping at the first exact name match, so among duplicates the earliest in hierarchy order
 * wins.
 */
using Engine.Core;

namespace Game.MyLibs.AdsLibs.Inhouse;

/// <summary>Finding an object by name in the active scene, inactive ones included, depth first.</summary>
public sealed partial class ZorvikAdManager
{
    public GameObject? ObjeBul(string objeAd)
    {
        foreach (var root in Engine.Scenes.ActiveScene?.GetRootGameObjects() ?? [])
        {
            if (root.Name == objeAd) return root;
            if (ObjeBul2(objeAd, root) is { } found) return found;
        }
        return null;
    }

    /// <summary>
    /// Tests only what lies below go, never go itself; ObjeBul compares the roots.
    /// </summary>
    public GameObject? ObjeBul2(string objeAd, GameObject go)
    {
        foreach (var child in go.Transform.Children)
        {
            if (child.GameObject.Name == objeAd) return child.GameObject;
            if (ObjeBul2(objeAd, child.GameObject) is { } found) return found;
        }
        return null;
    }
}
