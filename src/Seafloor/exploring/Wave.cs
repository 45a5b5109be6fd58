namespace Seafloor.Exploring;

/// <summary>One wave of a run: the way that led to it, its event and what happened in it.</summary>
public sealed class Wave
{
    private readonly WaveDirection c_direction;
    private string _eventKey;
    private readonly List<WaveCommandType> _finishedCommandList = [];
    private int _obtainedAir;
    private readonly List<string> _obtainedOopartKeyList = [];
    private bool _hasExplored;
    private bool _isGoingBack;
    private bool _isProbed;
    private bool _isIntuited;

    public Wave(string eventKey, WaveDirection direction)
    {
        _eventKey = eventKey ?? "";
        c_direction = direction;
    }

    public WaveDirection CDirection => c_direction;

    public string EventKey => _eventKey;

    public IReadOnlyList<WaveCommandType> FinishedCommandList => _finishedCommandList;

    public int ObtainedAir => _obtainedAir;

    public IReadOnlyList<string> ObtainedOopartKeyList => _obtainedOopartKeyList;

    /// <summary>A way out of this wave was taken.</summary>
    public bool HasExplored => _hasExplored;

    /// <summary>The player turned back in this wave.</summary>
    public bool IsGoingBack => _isGoingBack;

    /// <summary>As a candidate, this wave was revealed by a probe kit.</summary>
    public bool IsProbed => _isProbed;

    /// <summary>As a candidate, this wave was revealed by intuition.</summary>
    public bool IsIntuited => _isIntuited;

    public void AddObtainedAir(int amount) => _obtainedAir += amount;

    public void AddObtainedOopartKey(string key) => _obtainedOopartKeyList.Add(key);

    public void AddFinishedCommand(WaveCommandType command) => _finishedCommandList.Add(command);

    internal void MarkExplored() => _hasExplored = true;

    internal void MarkGoingBack() => _isGoingBack = true;

    internal void MarkProbed() => _isProbed = true;

    internal void MarkIntuited() => _isIntuited = true;

    /// <summary>An event the dungeon's tables cannot furnish (no monster or artefact to draw) passes as a quiet wave.</summary>
    internal void ReplaceEventKey(string key) => _eventKey = key;
}

/// <summary>One command as offered to the player: its type, whether it can be used, and its count label.</summary>
public sealed class WaveCommand
{
    public WaveCommand(WaveCommandType commandType, string label, WaveCommandAvailability availability)
    {
        CommandType = commandType;
        Label = label ?? "";
        Availability = availability;
    }

    /// <summary>Disabled commands are shown but cannot be pressed; AcquiredEnabled marks a way opened by breaking its rock.</summary>
    public enum WaveCommandAvailability
    {
        Disabled = 0,
        InnateEnabled = 1,
        AcquiredEnabled = 2,
    }

    public WaveCommandType CommandType { get; }

    public WaveCommandAvailability Availability { get; }

    public string Label { get; }

    public bool IsEnabled => Availability != WaveCommandAvailability.Disabled;
}

/// <summary>The commands of one wave, with the candidates revealed in it.</summary>
public sealed class WaveCommandSet
{
    private readonly List<WaveCommandType> _commands =
        [WaveCommandType.GoBack, WaveCommandType.GoRightWay, WaveCommandType.GoCenterWay, WaveCommandType.GoLeftWay];

    public WaveCommandSet(Wave wave)
    {
        Wave = wave;
        AddEventCommands();
    }

    public Wave Wave { get; }

    public Wave? IntuitedWave { get; private set; }

    public Wave? ProbedWave { get; private set; }

    public static bool IsItemWave(Wave wave) => DungeonEventKeys.IsItemEvent(wave.EventKey);

    public static bool IsBattleWave(Wave wave) =>
        wave.EventKey is DungeonEventKeys.Monster or DungeonEventKeys.BigRock;

    public void Add(WaveCommandType command) => _commands.Add(command);

    public void Remove(WaveCommandType command) => _commands.Remove(command);

    public bool Contains(WaveCommandType command) => _commands.Contains(command);

    public IReadOnlyList<WaveCommandType> GetCommands() => _commands.AsReadOnly();

    public void SetIntuitedWave(Wave? wave)
    {
        if (wave is null)
        {
            return;
        }

        IntuitedWave = wave;
        wave.MarkIntuited();
    }

    public void SetProbedWave(Wave wave)
    {
        ProbedWave = wave;
        wave.MarkProbed();
    }

    private void AddEventCommands()
    {
        if (IsItemWave(Wave))
        {
            _commands.Add(WaveCommandType.ObtainItem);
        }
        else if (IsBattleWave(Wave))
        {
            _commands.Add(WaveCommandType.AttackByTorpedoLv1);
            _commands.Add(WaveCommandType.AttackByTorpedoLv2);
            _commands.Add(WaveCommandType.AttackByTorpedoLv3);
        }
    }
}
