using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Shows on the level-end screen how the last level ended, as the level controller left it.</summary>
public sealed class LevelOutcomeCaption : Behaviour
{
    public Text? caption;
    public string completeText = "Level Complete";
    public string failedText = "Level Failed";
    public Color completeColor = Color.White;
    public Color failedColor = Color.Red;

    /// <summary>Shown only after a completed level.</summary>
    public GameObject? completeEmblem;

    /// <summary>Shown only after a failed level.</summary>
    public GameObject? failedEmblem;

    protected override void Start()
    {
        bool complete = GameManager.levelCompleteStatus == LevelCompleteStatus.Successful;
        if (caption.Exists())
        {
            caption.Value = complete ? completeText : failedText;
            caption.Color = complete ? completeColor : failedColor;
        }
        if (completeEmblem.Exists()) completeEmblem.SetActive(complete);
        if (failedEmblem.Exists()) failedEmblem.SetActive(!complete);
    }
}
