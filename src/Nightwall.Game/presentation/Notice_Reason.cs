/// <summary>Why a notice dialog is shown.</summary>
public enum Notice_Reason
{
    Not_Sufficient_Cash = 0,
}
