namespace ToyPile.Platform;

/// <summary>
/// Calls a physics callback on every active component of an object, under the scene's error rule: with
/// <see cref="Scene.rethrowErrors"/> the fault stops the frame, otherwise it is logged and the others still get the call.
/// Written without delegates so that delivering contacts allocates nothing.
/// </summary>
internal static class PhysicsCallbacks
{
    public enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    public static void Send(GameObject target, Kind kind, Collider other, Collision? collision = null)
    {
        if (target.destroyed) return;
        var components = target.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: c.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) when (!target.scene.rethrowErrors)
            {
                target.scene.log.Line($"Error in {c} ({kind}): {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>A console line about a bad physics value, through the component's scene when it has one.</summary>
    public static void Warn(Component about, string text)
    {
        var line = $"physics: {about}: {text}";
        if (about.gameObjectOrNull is { } go) go.scene.log.Line(line);
        else Console.Out.WriteLine(line);
    }
}
