/*
 * Looks up the entry for a reason in noticeDetails and fills one shared dialog from it, so each
 * showNoticeDialog call overwrites what the previous notice left. closeDialog only hides the
 * dialog.
 */
using Nightwall.Engine;

/// <summary>A notice dialog whose text and optional second button are chosen by a reason.</summary>
public class NoticeScreensHandler : Behaviour
{
    /// <summary>What the dialog says for one reason.</summary>
    public sealed class NoticeDetails
    {
        public Notice_Reason noticeReason;
        public string noticeText = "";
        /// <summary>
        /// When false, the second button is hidden, even if an earlier notice had shown it.
        /// </summary>
        public bool isDirectingBtn;
        public string directingBtnText = "";
    }

    public static NoticeScreensHandler? Instance;

    public GameObject? noticeScreenDialog;
    public GameObject? directingFuncBtn;
    public Text? noticeScreenText;
    public NoticeDetails[] noticeDetails = [];

    protected override void Awake()
    {
        Instance = this;
    }

    public void showNoticeDialog(Notice_Reason noticeReason)
    {
        var details = getNoticeDetails(noticeReason);
        // A reason with no entry leaves the dialog as it is, open or closed.
        if (details is null) return;
        if (noticeScreenDialog.Exists()) noticeScreenDialog.SetActive(true);
        if (noticeScreenText.Exists()) noticeScreenText.Value = details.noticeText;
        if (!directingFuncBtn.Exists()) return;
        if (details.isDirectingBtn)
        {
            // An earlier notice may have switched the button off, so its label is searched for
            // among inactive children too.
            var label = directingFuncBtn.GetComponentInChildren<Text>(includeInactive: true);
            if (label.Exists()) label.Value = details.directingBtnText;
            directingFuncBtn.SetActive(true);
        }
        else directingFuncBtn.SetActive(false);
    }

    public NoticeDetails? getNoticeDetails(Notice_Reason noticeReason)
    {
        // The first match wins: a second entry for the same reason is not reached, and null
        // entries are skipped.
        foreach (var details in noticeDetails)
            if (details is not null && details.noticeReason == noticeReason) return details;
        return null;
    }

    public void closeDialog()
    {
        if (noticeScreenDialog.Exists()) noticeScreenDialog.SetActive(false);
    }
}
