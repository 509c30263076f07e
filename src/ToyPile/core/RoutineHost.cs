using System.Collections;
using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>Runs timed routines for plain objects that have no component of their own to run them on.</summary>
public sealed class RoutineHost : SceneSingleton<RoutineHost>
{
    public static Routine StartStaticRoutine(IEnumerator routine) => Instance.StartRoutine(routine);
}
