using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;

namespace ToyPile.Composition;

/// <summary>
/// The template of the marker a hint puts on a toy: a gold ring that swells and fades in a steady pulse round the toy,
/// with sparkles rising from it. Both are drawn over the pile, so a toy buried under others still shows its mark, and
/// both ride on the toy as it moves.
/// </summary>
internal static class HintMarker
{
    public static GameObject Template(Scene scene)
    {
        var marker = scene.CreateObject("HintMarker");
        marker.SetActive(false);
        marker.layer = Layers.Toy;
        Effect(scene, marker, "Pulse", ParticleKind.Halo);
        Effect(scene, marker, "Sparkles", ParticleKind.Rising);
        return marker;
    }

    private static void Effect(Scene scene, GameObject marker, string name, ParticleKind kind)
    {
        var go = scene.CreateObject(name, marker.transform);
        go.layer = Layers.Toy;
        go.transform.localPosition = Vector3.Zero;
        var effect = go.AddComponent<ParticleEffect>();
        effect.kind = kind;
        effect.loop = true;
        effect.playOnEnable = true;
        effect.drawnOver = true;
        effect.followsObject = true;
    }
}
