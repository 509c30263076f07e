using ToyPile.Platform;

namespace ToyPile.Core;

/// <summary>A list of observers told, in order, when something happens.</summary>
public class Subject
{
    public readonly List<Observer> observers = [];

    public void AddObserver(Observer observer) => observers.Add(observer);

    public void RemoveObserver(Observer observer) => observers.Remove(observer);

    public void Notify()
    {
        // Observers added while notifying are told too: the count is read again before each call.
        for (var i = 0; i < observers.Count; i++) observers[i].OnNotify();
    }
}

public abstract class Observer : Component
{
    public virtual void OnNotify() { }
}
