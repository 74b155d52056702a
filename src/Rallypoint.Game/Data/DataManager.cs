using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The one owner of all saved data: it loads and writes the five save files, holds the records and knows the current
/// save slot. The first data manager created survives scene loads; later copies destroy themselves.
/// </summary>
/// <remarks>
/// File errors never reach callers: each file is read and written on its own, a failure is logged with the path and
/// the records in memory stay as they were. A file that cannot be decoded is kept aside before a new one replaces it,
/// and a file that could not even be read is left untouched until a later load succeeds.
/// </remarks>
public sealed class DataManager : Component
{
    public static DataManager? instance;

    /// <summary>True while the automatic balancing player runs.</summary>
    public bool isAdjustActive = false;

    int _dataNum = 0;
    int _dataNumMax = 3;
    GameDataVersion _dataVersion = new();
    GameConfigurations _configs = new();
    List<GameProgressData> _progress = new();
    List<GameLevelUpData> _levelUp = new();
    GameLevelAdjusts _levelAdjust = new();

    public string gameDataVersionFile = "/GameDataVersion.dat";
    public string gameConfigsFile = "/GameConfigs.dat";
    public string gameProgressFile = "/GameProgress.dat";
    public string gameLevelUpFile = "/GameLevelUp.dat";
    public string gameLevelAdjustFile = "/GameLevelAdjust.dat";

    // Off only while the start-up rewrite runs.
    [NonSerialized] bool stampProgress = true;

    // Paths whose file exists but could not be read: writing them would throw away what they hold.
    readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    enum Loaded { Read, Missing, Unavailable }

    // Writes made while a set is open are collected and replaced together when the outermost set closes.
    int setDepth;
    readonly List<(string path, byte[] bytes)> pendingSet = new();
    bool setRefused;

    /// <summary>Says once per run, on screen, that progress is not being saved; later failures are only logged.</summary>
    bool toldPlayer;

    /// <summary>The notice shown on screen when a save cannot be written.</summary>
    public const string SaveFailedNotice = "Your progress could not be saved. Check that the save folder can be written to; the log names it.";

    string[] FileNames => [gameDataVersionFile, gameConfigsFile, gameProgressFile, gameLevelUpFile, gameLevelAdjustFile];

    /// <summary>Creates a data manager on a new scene object; scene builders call it so that any scene can start a run.</summary>
    public static DataManager Create() => new SceneObject(nameof(DataManager)).AddComponent<DataManager>();

    public int dataNum { get => _dataNum; set => _dataNum = value; }

    public int dataNumMax { get => _dataNumMax; set => _dataNumMax = value; }

    public GameDataVersion dataVersionaNumMax { get => _dataVersion; set => _dataVersion = value; }

    public GameConfigurations configs { get => _configs; set => _configs = value; }

    /// <summary>The progress record of the current slot.</summary>
    public GameProgressData progress { get => _progress[dataNum]; set => _progress[dataNum] = value; }

    /// <summary>The level-up record of the current slot.</summary>
    public GameLevelUpData levelUp { get => _levelUp[dataNum]; set => _levelUp[dataNum] = value; }

    public GameLevelAdjusts levelAdjust { get => _levelAdjust; set => _levelAdjust = value; }

    internal GameProgressData? CurrentProgressOrNull => dataNum >= 0 && dataNum < _progress.Count ? _progress[dataNum] : null;

    internal GameLevelUpData? CurrentLevelUpOrNull => dataNum >= 0 && dataNum < _levelUp.Count ? _levelUp[dataNum] : null;

    /// <summary>Every slot's progress record, slot number = index.</summary>
    internal IReadOnlyList<GameProgressData> ProgressSlots => _progress;

    internal IReadOnlyList<GameLevelUpData> LevelUpSlots => _levelUp;

    protected override void Awake()
    {
        if (!Singleton.Claim(ref instance, this)) return;
        // Lives as long as the data manager, so a notice that saving failed shows on every later screen.
        if (GetComponent<NoticeBanner>() == null) SceneObject.AddComponent<NoticeBanner>();
        // A save a crash interrupted is completed or thrown away before anything is read.
        SaveFiles.Recover(SaveLocation.Directory, FileNames);
        // Every file is rewritten from the loaded, padded records; replacing them as one set means that at every
        // instant each file is either the old or the new one, and a stored data version is kept.
        // The rewrite is no save of the player's: it keeps slot 0's date of the last real save.
        InOneSet(() =>
        {
            LoadAllDataFile();
            stampProgress = false;
            try
            {
                SaveAllDataFile();
            }
            finally
            {
                stampProgress = true;
            }
        });
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void LoadAllDataFile()
    {
        UpdateGameDataVersion();
        LoadGameConfigs();
        LoadGameProgress();
        LoadGameLevelUp();
        LoadGameLevelAdjust();
    }

    /// <summary>Writes all five files as one set: a crash leaves either all old or all new files.</summary>
    public void SaveAllDataFile() => InOneSet(() =>
    {
        UpdateGameDataVersion();
        SaveGameConfigs();
        SaveGameProgress();
        SaveGameLevelUp();
        SaveGameLevelAdjust();
    });

    public void DeleteAllDataFile()
    {
        foreach (var file in FileNames)
        {
            var path = SaveLocation.PathOf(file);
            SaveFiles.TryDelete(path);
            unreadable.Remove(path);
        }
    }

    /// <summary>
    /// Resets slot <paramref name="num"/>, makes it current and writes the progress and level-up files. A deleted
    /// slot loses its campaign too: its highest opened level goes back to 1 and its one-time explanations are
    /// forgotten, so a new game on it starts as a new game does.
    /// </summary>
    public void DeleteData(int num)
    {
        dataNum = num;
        if (num >= 0 && num < _progress.Count)
        {
            _progress[num].maxOpenedLevel = 1;
            _progress[num].tutorial.Clear();
        }
        InitializeGameProgress(num);
        InitializeGameLevelup(num);
        InOneSet(() =>
        {
            SaveGameProgress();
            SaveGameLevelUp();
        });
    }

    /// <summary>The stored version is kept as it is; 1.0.0 is written when there is none.</summary>
    public void UpdateGameDataVersion()
    {
        _dataVersion = new GameDataVersion();
        if (Load<GameDataVersion>(gameDataVersionFile, null, out var stored) == Loaded.Read) _dataVersion = stored!;
        Save(gameDataVersionFile, _dataVersion, null);
    }

    public void LoadGameConfigs()
    {
        switch (Load<GameConfigurations>(gameConfigsFile, SaveSlots.ClampConfigs, out var stored))
        {
            case Loaded.Read:
                _configs = stored!;
                break;
            case Loaded.Missing:
                _configs.soundVolume = 0.5f;
                _configs.musicVolume = 0.5f;
                _configs.isSoundMute = false;
                _configs.isMusicMute = false;
                Save(gameConfigsFile, _configs, null);
                break;
        }
    }

    public void SaveGameConfigs() => Save(gameConfigsFile, _configs, null);

    public void LoadGameProgress()
    {
        switch (Load<List<GameProgressData>>(gameProgressFile, PrepareProgress, out var stored))
        {
            case Loaded.Read:
                _progress = stored!;
                break;
            case Loaded.Missing:
                _progress.Clear();
                for (var slot = 0; slot < dataNumMax; slot++)
                {
                    _progress.Add(new GameProgressData());
                    InitializeGameProgress(slot);
                }
                Save(gameProgressFile, _progress, CheckProgress);
                break;
        }
        SaveSlots.PadProgress(_progress, dataNumMax);
    }

    /// <summary>Stamps the current slot with the local time and writes every slot.</summary>
    public void SaveGameProgress()
    {
#pragma warning disable RS0030 // a save stamp: the slot list shows the player's local time
        if (stampProgress) CurrentProgressOrNull?.saveTime = DateTime.Now;
#pragma warning restore RS0030
        Save(gameProgressFile, _progress, CheckProgress);
    }

    public void LoadGameLevelUp()
    {
        switch (Load<List<GameLevelUpData>>(gameLevelUpFile, PrepareLevelUp, out var stored))
        {
            case Loaded.Read:
                _levelUp = stored!;
                break;
            case Loaded.Missing:
                _levelUp.Clear();
                for (var slot = 0; slot < dataNumMax; slot++)
                {
                    _levelUp.Add(new GameLevelUpData());
                    InitializeGameLevelup(slot);
                }
                Save(gameLevelUpFile, _levelUp, CheckLevelUp);
                break;
        }
        SaveSlots.PadLevelUp(_levelUp, dataNumMax);
    }

    public void SaveGameLevelUp() => Save(gameLevelUpFile, _levelUp, CheckLevelUp);

    public void LoadGameLevelAdjust()
    {
        switch (Load<GameLevelAdjusts>(gameLevelAdjustFile, null, out var stored))
        {
            case Loaded.Read:
                _levelAdjust = stored!;
                break;
            case Loaded.Missing:
                _levelAdjust.waveWeight.Clear();
                _levelAdjust.spawnWeight.Clear();
                _levelAdjust.priceWeight.Clear();
                _levelAdjust.enemyWeight.Clear();
                Save(gameLevelAdjustFile, _levelAdjust, null);
                break;
        }
    }

    public void SaveGameLevelAdjust() => Save(gameLevelAdjustFile, _levelAdjust, null);

    /// <summary>Resets slot <paramref name="num"/>'s progress in memory; a slot without an entry is ignored.</summary>
    public void InitializeGameProgress(int num)
    {
        if (num >= 0 && num < _progress.Count) SaveSlots.InitializeProgress(_progress[num]);
    }

    /// <summary>Resets slot <paramref name="num"/>'s level-up record in memory; the next level-up load refills its lists.</summary>
    public void InitializeGameLevelup(int num)
    {
        if (num >= 0 && num < _levelUp.Count) SaveSlots.InitializeLevelUp(_levelUp[num]);
    }

    public void DeleteGameProgress() => InitializeGameProgress(dataNum);

    void CheckProgress(List<GameProgressData> slots) => SaveSlots.CheckProgress(slots, dataNumMax);

    void CheckLevelUp(List<GameLevelUpData> slots) => SaveSlots.CheckLevelUp(slots, dataNumMax);

    void PrepareProgress(List<GameProgressData> slots)
    {
        SaveSlots.CheckProgress(slots, dataNumMax);
        SaveSlots.PadProgress(slots, dataNumMax);
        SaveSlots.ClampProgress(slots, dataNumMax);
    }

    void PrepareLevelUp(List<GameLevelUpData> slots)
    {
        SaveSlots.CheckLevelUp(slots, dataNumMax);
        SaveSlots.PadLevelUp(slots, dataNumMax);
        SaveSlots.ClampLevelUp(slots, dataNumMax);
    }

    /// <summary>Runs <paramref name="saves"/> with their writes collected, then replaces the files as one set.</summary>
    void InOneSet(Action saves)
    {
        setDepth++;
        try
        {
            saves();
        }
        finally
        {
            if (--setDepth == 0)
            {
                var set = pendingSet.ToArray();
                pendingSet.Clear();
                // A set is one result: when one of its files may not be written, neither are the others.
                if (setRefused && set.Length > 0)
                    Log.Error($"The other {set.Length} save files of the same save are not written either, so that the files stay consistent.");
                else if (set.Length > 0 && !SaveFiles.TryWriteSet(set)) SaveFailed();
                setRefused = false;
            }
        }
    }

    void SaveFailed()
    {
        if (toldPlayer) return;
        toldPlayer = true;
        Notices.Post(SaveFailedNotice);
    }

    /// <summary>
    /// Reads one file. A file that is there but cannot be decoded, or whose records fail <paramref name="prepare"/>,
    /// is kept aside and then counts as missing; one that cannot be read at all counts as unavailable.
    /// </summary>
    Loaded Load<T>(string fileName, Action<T>? prepare, out T? record) where T : class
    {
        record = null;
        var path = SaveLocation.PathOf(fileName);
        switch (SaveFiles.TryRead(path, out var bytes))
        {
            case SaveFiles.ReadResult.Missing:
                unreadable.Remove(path);
                return Loaded.Missing;
            case SaveFiles.ReadResult.Failed:
                unreadable.Add(path);
                return Loaded.Unavailable;
            case SaveFiles.ReadResult.NotAFile:
                // A pipe, a link or a folder where a save should be: kept aside like a damaged file and replaced.
                if (!SaveFiles.TryKeepAside(path, "it is not a plain file"))
                {
                    unreadable.Add(path);
                    return Loaded.Unavailable;
                }
                unreadable.Remove(path);
                return Loaded.Missing;
        }
        try
        {
            var read = NrbfReader.Read<T>(bytes);
            prepare?.Invoke(read);
            record = read;
            unreadable.Remove(path);
            return Loaded.Read;
        }
        catch (Exception e)
        {
            if (!SaveFiles.TryKeepAside(path, $"{e.GetType().Name}: {e.Message}"))
            {
                unreadable.Add(path);
                return Loaded.Unavailable;
            }
            unreadable.Remove(path);
            return Loaded.Missing;
        }
    }

    /// <summary>
    /// Encodes one file and checks it the way a load would (<paramref name="check"/> holds the load's limits), so the
    /// game never writes a file it would refuse at the next start; such a file is not written and the old one stays.
    /// Inside a set the write waits for the set to close.
    /// </summary>
    void Save<T>(string fileName, T root, Action<T>? check) where T : class
    {
        var path = SaveLocation.PathOf(fileName);
        if (unreadable.Contains(path))
        {
            Log.Error($"Save file {path} is left unchanged: it could not be read, and writing it now would lose what it holds.");
            SaveFailed();
            return;
        }
        byte[] bytes;
        try
        {
            bytes = NrbfWriter.Serialize(root);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidCastException)
        {
            Log.Error($"Could not encode save file {path}: {e.Message}");
            SaveFailed();
            return;
        }
        try
        {
            var readBack = NrbfReader.Read<T>(bytes);
            check?.Invoke(readBack);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Save file {path} is not written: the new one would not load ({e.Message}); the old file is kept.");
            if (setDepth > 0) setRefused = true;
            SaveFailed();
            return;
        }
        if (setDepth > 0)
        {
            pendingSet.RemoveAll(p => p.path == path);
            pendingSet.Add((path, bytes));
            return;
        }
        if (!SaveFiles.TryWrite(path, bytes)) SaveFailed();
    }
}
