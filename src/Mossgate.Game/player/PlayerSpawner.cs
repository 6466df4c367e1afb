using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate;

/// <summary>
/// Creates the player's character in the saved skin when the game scene starts, and re-creates it in
/// another skin when the wardrobe asks: the new character takes the old one's place, facing and
/// load. A skin is known by its template's name, which is saved at once.
/// </summary>
public sealed class PlayerSpawner : Component
{
    public const string prefsName = "savedPlayerPfbName";
    const float SkinEffectSeconds = 3f;

    /// <summary>Set in the scene: the first run's skin (and the fallback), where a run starts, and the skins to choose from.</summary>
    [Serialize] internal Player _playerPfbDefault = null!;
    [Serialize] internal Transform _startPoint = null!;
    [Serialize] internal List<Player> _playersPfb = [];

    string _previousPlayerName = "";
    readonly List<Player> _candidates = [];

    protected override void OnCreated() => CreatePlayer(GetPlayerName());

    protected override void OnEnabled() => this.Subscribe(eEventType.TryChangeSkin, OnTryChangeSkin);

    protected override void OnDisabled() => this.Unsubscribe(eEventType.TryChangeSkin, OnTryChangeSkin);

    public void OnTryChangeSkin(object? payload) => CreateRandomPlayer();

    /// <summary>The saved skin; a first run, or a saved value that is not a name, saves the default one.</summary>
    public string GetPlayerName()
    {
        if (SavedValues.TryReadText(prefsName, out var saved)) return saved;
        var name = _playerPfbDefault.Name;
        Preferences.SetString(prefsName, name);
        return name;
    }

    public void CreateSavedPlayer() => CreatePlayer(GetPlayerName());

    public void CreatePlayer(string playerName)
    {
        var template = _playerPfbDefault;
        foreach (var skin in _playersPfb)
        {
            if (skin == null || skin.Name != playerName) continue;
            template = skin;
            break;
        }

        var player = World.Instantiate(template);
        player.GameObject.Name = template.Name;

        var current = PlayerReferences.CurrentPlayer;
        if (current == null)
        {
            player.Transform.SetPositionAndRotation(_startPoint.Position, _startPoint.Rotation);
        }
        else
        {
            player.Transform.SetPositionAndRotation(current.Transform.Position, current.Transform.Rotation);
            // It stands where the old one stood, so on the same side of the shelter's door: a change in the
            // wardrobe must not leave a character inside that enemies take for one outside.
            player.IsOutside = current.IsOutside;
            current.TransferResourcesToOtherPlayer(player);
            _previousPlayerName = current.Name;
            // The new character is current before the old one goes, so the spots it stands on know
            // the old one's leaving for a swap, not a step off.
            PlayerReferences.CurrentPlayer = player;
            // Off at once, so the old character does nothing more with the load it handed over.
            current.GameObject.SetActive(false);
            World.Destroy(current.GameObject);
        }
        PlayerReferences.CurrentPlayer = player;

        var fx = FXManager.Instance;
        if (fx != null) fx.CreateFX(fx.PlayerUpdateFX, player.Transform.Position, SkinEffectSeconds);

        Preferences.SetString(prefsName, player.Name);
        Preferences.Flush();
    }

    /// <summary>Changes to a random skin other than the current one and the one before it, if there is one.</summary>
    public void CreateRandomPlayer()
    {
        if (_playersPfb.Count == 0) return;
        var current = PlayerReferences.CurrentPlayer;
        string currentName = current != null ? current.Name : "";
        _candidates.Clear();
        foreach (var skin in _playersPfb)
            if (skin != null && skin.Name != _previousPlayerName && skin.Name != currentName) _candidates.Add(skin);
        var pool = _candidates.Count > 0 ? _candidates : _playersPfb;
        CreatePlayer(pool[World.Random.Range(0, pool.Count)].Name);
    }
}
