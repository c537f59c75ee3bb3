namespace Broomflake.Game;

/// <summary>
/// A shop pack's tag: its price while the broom is for sale, its owned mark once the inventory holds
/// it, never both, so a purchase shows at once.
/// </summary>
public sealed class OwnedMark : MonoBehaviour
{
    public GameObject? Mark;
    public GameObject? Price;

    protected override void Update()
    {
        bool owned = Globals.HaveItem(gameObject.name);
        if (Mark is not null && Mark.activeSelf != owned)
            Mark.SetActive(owned);
        if (Price is not null && Price.activeSelf == owned)
            Price.SetActive(!owned);
    }
}
