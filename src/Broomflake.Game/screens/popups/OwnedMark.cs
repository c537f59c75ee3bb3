namespace Broomflake.Game;

/// <summary>Shows its mark on a shop pack while the inventory holds the pack's broom, so a purchase shows at once.</summary>
public sealed class OwnedMark : MonoBehaviour
{
    public GameObject? Mark;

    protected override void Update()
    {
        bool owned = Globals.HaveItem(gameObject.name);
        if (Mark is not null && Mark.activeSelf != owned)
            Mark.SetActive(owned);
    }
}
