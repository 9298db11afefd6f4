using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Platform;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// A pop-it button (board → holder → button). Entering it pops it: the board bounces, the toy's
/// root plays "pop", the button's holder hides, and a medium impact pulse is asked for.
/// </summary>
public sealed class PopItButonKapat : Behaviour, IPointerEnterHandler
{
    private float defaultScaleX;
    private float defaultScaleY;

    // Button → holder → board: the board is the button's grandparent.
    private Transform Board => SceneWiring.Require(Transform.Parent?.Parent, "the button's board");

    public void OnPointerEnter(PointerEventData e)
    {
        Log.Info("popit tıklandı");
        PopitTitret();
        var root = SceneWiring.RequireComponent<AudioSource>(Board.Parent?.GameObject, "the pop-it root");
        root.Pitch = Random.Range(0.9f, 1.1f);
        root.PlayOneShot(Engine.Resources.LoadClip("pop"));
        Transform.Parent!.GameObject.SetActive(false);
        Engine.Platform.Haptic(HapticPulse.MediumImpact);
    }

    /// <summary>Bounces the board a little above its resting 1.05 times scale, settling 0.1 s later.</summary>
    public void PopitTitret()
    {
        var rest = SceneWiring.RequireComponent<ScaleAl>(Board.GameObject, "the pop-it board");
        defaultScaleX = rest.scalex;
        defaultScaleY = rest.scaley;
        float s = Random.Range(1.05f * defaultScaleX, 1.06f * defaultScaleY);
        Board.LocalScale = new Vector3(s, s, Board.LocalScale.Z);
        Invoke(nameof(SetPopitScaleDefault), 0.1f);
    }

    /// <summary>The board rests at 1.05 times its recorded scale once a button has popped.</summary>
    public void SetPopitScaleDefault() =>
        Board.LocalScale = new Vector3(1.05f * defaultScaleX, 1.05f * defaultScaleY, Board.LocalScale.Z);
}
