using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Content;

/// <summary>
/// Holds the player still while its object is on: on an intro or a staging camera the player neither walks,
/// looks nor reaches for anything, and gets all of it back when the shot ends.
/// </summary>
public sealed class PlayerHold : Behaviour
{
    PlayerController? _controller;
    InteractionManager? _hand;
    bool _wasFrozen, _handWasEnabled;

    protected override void OnEnable()
    {
        var manager = GameManager.Instance;
        var player = manager.Exists() ? manager.CurrentPlayer : null;
        if (!player.Exists()) return;
        _controller = player.GetComponent<PlayerController>();
        _hand = player.GetComponent<InteractionManager>();
        if (_controller.Exists())
        {
            _wasFrozen = _controller.Frozen;
            _controller.Frozen = true;
        }
        if (_hand.Exists())
        {
            _handWasEnabled = _hand.Enabled;
            _hand.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        // A player frozen or a hand switched off by something else (the fatal blow) stays so.
        if (_controller.Exists()) _controller.Frozen = _wasFrozen;
        if (_hand.Exists()) _hand.Enabled = _handWasEnabled;
        _controller = null;
        _hand = null;
    }
}
