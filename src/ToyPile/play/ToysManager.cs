using System.Globalization;
using System.Numerics;
using ToyPile.Core;
using ToyPile.Platform;
using ToyPile.Services;

namespace ToyPile.Play;

/// <summary>
/// Owns the level tables and the pile: clears the old pile, reads the level's toy count and clock,
/// hands them to the goals and builds the new pile from the catalogue. Also fits the floor to the
/// screen, gives spawn points, the play-area bounds and the shuffle of the whole pile.
/// </summary>
public sealed class ToysManager : SceneSingleton<ToysManager>, IConfiguredLevelTables
{
    private static readonly PerScene<List<GameObject>> pile = new();

    /// <summary>Every toy of the current pile.</summary>
    public static List<GameObject> listToy => pile.Current;

    // Level tables as text; remote configuration may replace three of them, and a new text is read at the next set-up.
    public string mode1TotalStr = "";
    public string mode2TotalStr = "";
    public string mode2TimeStr = "";
    public string mode3TotalStr = "";
    public string mode3TimeStr = "";

    /// <summary>When set, every mode 1 level is a pile of this many toys, even beyond the level tables' cap: a pile to look at or to measure.</summary>
    public int? chosenPile;

    // Each table parsed from the text it was read from, so a replaced text is parsed again once.
#pragma warning disable IDE1006 // the tables keep the names the game was designed with
    private (string text, int[] table)? _mode1Total, _mode2Total, _mode2Time, _mode3Total, _mode3Time;
#pragma warning restore IDE1006

    public GameObject? objToy;
    public Mesh[] listMesh = [];
    /// <summary>The kinds of toy the current level's pile is built from, in the order they are built.</summary>
    public readonly List<Mesh> levelKinds = [];
    public MaterialConfig[] materialConfigs = [];
    /// <summary>Markers of the play-area bounds: smallest x, largest x, smallest z, largest z.</summary>
    public Transform[] listBound = [];
    public GameObject? plane;
    public GameObject? planeSprite;
    public GameObject? bottomBar;
#pragma warning disable IDE1006 // the camera keeps the name the game was designed with
    public Camera? _camera;
#pragma warning restore IDE1006

    private MaterialConfig? fallbackMaterial;
    private readonly List<Pooler> constructors = [];

    public int[] mode1Total => Table(ref _mode1Total, mode1TotalStr, LevelTableRule.mode1Total, LevelTableSet.BuiltIn.mode1TotalStr);
    public int[] mode2Total => Table(ref _mode2Total, mode2TotalStr, LevelTableRule.mode2Total, LevelTableSet.BuiltIn.mode2TotalStr);
    public int[] mode2Time => Table(ref _mode2Time, mode2TimeStr, LevelTableRule.mode2Time, LevelTableSet.BuiltIn.mode2TimeStr);
    public int[] mode3Total => Table(ref _mode3Total, mode3TotalStr, LevelTableRule.mode3Total, LevelTableSet.BuiltIn.mode3TotalStr);
    public int[] mode3Time => Table(ref _mode3Time, mode3TimeStr, LevelTableRule.mode3Time, LevelTableSet.BuiltIn.mode3TimeStr);

    /// <summary>A table from remote configuration: empty replaces nothing, and one that fails the table checks is not applied.</summary>
    public void UpdateConfigTotalMode1(string text) => UpdateConfig(ref mode1TotalStr, text, LevelTableRule.mode1Total);
    public void UpdateConfigTotalMode3(string text) => UpdateConfig(ref mode3TotalStr, text, LevelTableRule.mode3Total);
    public void UpdateConfigTimeMode3(string text) => UpdateConfig(ref mode3TimeStr, text, LevelTableRule.mode3Time);

    private void UpdateConfig(ref string table, string text, LevelTableRule rule)
    {
        if (string.IsNullOrEmpty(text)) return;
        if (LevelTableText.TryParse(text, rule, out _, out var problem)) table = text;
        else scene.log.Line($"Level tables: the remote {rule.key} is not applied because {problem}.");
    }

    private int[] Table(ref (string text, int[] table)? parsed, string text, LevelTableRule rule, string builtIn)
    {
        if (parsed is { } known && known.text == text) return known.table;
        var table = ParseTable(text, rule, builtIn);
        parsed = (text, table);
        return table;
    }

    private int[] ParseTable(string text, LevelTableRule rule, string builtIn)
    {
        if (LevelTableText.TryParse(text, rule, out var entries, out var problem)) return entries;
        scene.log.Line($"Level tables: {rule.key} falls back to the built-in table because {problem}.");
        LevelTableText.TryParse(builtIn, rule, out entries, out _);
        return entries!;
    }

    protected internal override void Start() => FitFloor();

    /// <summary>Places and scales the floor from the camera and the screen's shape.</summary>
    private void FitFloor()
    {
        planeSprite?.SetActive(false);
        if (plane == null || _camera == null) return;
        var p = plane.transform.position;
        plane.transform.position = new Vector3(_camera.transform.position.X, p.Y, p.Z + 2f);
        ScaleFloorToView();
    }

    /// <summary>Scales the floor to the shape of the camera's view: the frame, or the part of it above a banner.</summary>
    public void ScaleFloorToView()
    {
        if (plane == null || _camera == null) return;
        // The tangent takes the field of view's degree number as radians; the floor's size was tuned on that.
        var k = 2.1f * MathF.Tan(_camera.fieldOfView * 0.5f);
        var w = _camera.pixelWidth;
        var h = Math.Max(1, _camera.pixelHeight);
        var s = plane.transform.localScale;
        plane.transform.localScale = new Vector3(k * w / h * -0.12f * 1.1f, s.Y, k * -0.12f);
        if (bottomBar != null)
        {
            var b = bottomBar.transform.localScale;
            bottomBar.transform.localScale = new Vector3(plane.transform.localScale.X * 0.4f, b.Y, b.Z);
        }
    }

    public void SetupMapData() => SetupMapData(LevelManager.Instance.levelLabel);

    public void SetupMapData(int level)
    {
        var goals = GoalManager.Instance;
        var mode = LevelManager.Instance.modeGameplay;
        var i = Math.Clamp(level, 1, LevelTableText.LevelCount) - 1;

        planeSprite?.SetActive(true);
        StopConstructors();
        ResetListToy();
        levelKinds.Clear();
        goals.startCount = 0;

        int setCount;
        switch (mode)
        {
            case ModeGameplay.mode3:
                goals.counter = mode3Time[i];
                setCount = mode3Total[i] / 2;
                break;
            case ModeGameplay.mode1:
                goals.counter = -1;
                setCount = (chosenPile ?? mode1Total[i]) / 2;
                break;
            default:
                goals.counter = mode2Time[i];
                var preview = GoalPreviewController.Instance;
                preview.ResetListTarget();
                goals.goalCount = preview.listMeshGoalMissing.Count;
                var parts = new Mesh?[preview.listMeshGoalMissing.Count];
                for (var p = 0; p < parts.Length; p++) parts[p] = preview.listMeshGoalMissing[p].mesh;
                if (objToy != null) constructors.Add(new Pooler(objToy, parts));
                setCount = Math.Max(0, mode2Total[i] - parts.Length);
                break;
        }

        SpawnListToys(setCount, mode != ModeGameplay.mode2);
        goals.SetupLevelGoal(level);
        goals.startCounter = goals.counter;
    }

    public void SpawnListToys(int total, bool isDuplicate)
    {
        if (objToy == null || listMesh.Length == 0 || total <= 0) return;
        var shuffled = (Mesh[])listMesh.Clone();
        scene.random.Fork().Shuffle(shuffled);
        var n = shuffled.Length;
        levelKinds.AddRange(shuffled[..Math.Min(total, n)]);

        for (var set = 0; set < total / n; set++) SetStep(n);
        if (total % n > 0) SetStep(total % n);

        void SetStep(int k)
        {
            var meshes = shuffled[..k];
            constructors.Add(new Pooler(objToy!, meshes));
            if (isDuplicate) constructors.Add(new Pooler(objToy!, meshes));
        }
    }

    public Vector3 RandomSpawnPosition()
    {
        var r = scene.random;
        return new Vector3(r.Range(-2.51f, 2.51f), r.Range(0.51f, 2.01f), r.Range(-3.51f, 1.81f));
    }

    /// <summary>(smallest x, largest x, smallest z, largest z) from the bound markers, read now.</summary>
    public (float minX, float maxX, float minZ, float maxZ) GetBounds() =>
        listBound.Length < 4
            ? (-5f, 5f, -8f, 8f)
            : (listBound[0].position.X, listBound[1].position.X, listBound[2].position.Z, listBound[3].position.Z);

    public void OnShuffleAllObject()
    {
        foreach (var toy in listToy)
            toy.transform.SetPositionAndRotation(RandomSpawnPosition(), Rotation.Random(scene.random));
    }

    public int FindIndex(Mesh mesh)
    {
        var i = Array.IndexOf(listMesh, mesh);
        return i < 0 ? 0 : i;
    }

    public MaterialConfig? FindMaterial(int index)
    {
        foreach (var config in materialConfigs)
            if (config.IsCorrect(index)) return config;
        return null;
    }

    /// <summary>The material a toy is made with, which it wears again once a cue that recoloured it is over.</summary>
    public Material? OwnMaterial(Toy toy) =>
        (toy.kind is { } kind ? FindMaterialOrDefault(FindIndex(kind)).material : null) ?? objToy?.GetComponent<MeshRenderer>()?.material;

    /// <summary>
    /// The range that holds the index, or the built-in one (plain white, natural size) with one console
    /// line, so a gap in the ranges costs a toy its tint rather than the level.
    /// </summary>
    public MaterialConfig FindMaterialOrDefault(int index)
    {
        var found = FindMaterial(index);
        if (found != null) return found;
        if (fallbackMaterial == null)
        {
            scene.log.Line(string.Create(CultureInfo.InvariantCulture, $"Toy materials: no range holds mesh index {index}; such toys use the built-in material."));
            fallbackMaterial = new MaterialConfig { startIndex = int.MinValue, endIndex = int.MaxValue, material = new Material { name = "toy-fallback" } };
        }
        return fallbackMaterial;
    }

    private void StopConstructors()
    {
        foreach (var constructor in constructors) constructor.Stop();
        constructors.Clear();
    }

    public void ResetListToy()
    {
        foreach (var toy in listToy.ToArray()) Scene.Destroy(toy);
    }

    public void Show()
    {
        if (_camera != null) _camera.cullingMask |= 1 << Layers.Toy;
    }

    public void Hide()
    {
        if (_camera != null) _camera.cullingMask &= ~(1 << Layers.Toy);
    }
}
