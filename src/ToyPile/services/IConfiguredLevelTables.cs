namespace ToyPile.Services;

/// <summary>Takes the level tables the remote configuration sends; the remote configuration calls it, on the toys manager the composition root hands it.</summary>
public interface IConfiguredLevelTables
{
    void UpdateConfigTotalMode1(string text);
    void UpdateConfigTotalMode3(string text);
    void UpdateConfigTimeMode3(string text);
}
