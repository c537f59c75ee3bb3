namespace Broomflake.Game;

/// <summary>
/// Shows <see cref="ProgressNotice"/> on its text while there is one, so a player whose won level did
/// not reach the cloud sees it during play and on the result popups; hidden otherwise.
/// </summary>
public sealed class ProgressNoticeLabel : MonoBehaviour
{
    public const string OBJECT_NAME = "ProgressNotice";

    public Text? label;

    protected override void Update()
    {
        if (!label)
            return;
        string? notice = ProgressNotice.Text;
        label!.enabled = notice is not null;
        label.text = notice ?? "";
    }
}
