namespace Broomflake.Game;

/// <summary>
/// The play field's spawner of small creatures: while the level is in play it lets out one bonus
/// at a time and one rising creature at a time, each a while after the last one has gone. A risen
/// creature is taken away once it has floated out of the top of the picture.
/// </summary>
public sealed class CreatureRelease : MonoBehaviour
{
    public Template? bonusTemplate;
    public Template? risingTemplate;

    /// <summary>Seconds of play between one bonus leaving and the next coming.</summary>
    public float bonusEverySeconds = 9f;

    /// <summary>Seconds of play between one rising creature leaving and the next coming.</summary>
    public float risingEverySeconds = 12f;

    /// <summary>The places across the field the rising creatures take in turn.</summary>
    public float[] risingColumns = [5f, -1f, 7.5f, 2f];

    /// <summary>A rising creature above this height has left the picture.</summary>
    public float risingTopY = 8f;

    private GameObject? bonusOut;
    private GameObject? risingOut;
    private float bonusWait;
    private float risingWait;
    private int column;

    /// <summary>The bonus now crossing the field, if one is.</summary>
    public GameObject? CurrentBonus => IsAlive(bonusOut) ? bonusOut : null;

    protected override void Update()
    {
        if (GamePlay.Instance?.GameStatus != GameState.Playing)
            return;
        if (IsAlive(risingOut) && risingOut!.transform.position.y > risingTopY)
            Destroy(risingOut);
        if (Due(bonusOut, ref bonusWait, bonusEverySeconds) && bonusTemplate is not null)
            bonusOut = Instantiate(bonusTemplate);
        if (Due(risingOut, ref risingWait, risingEverySeconds) && risingTemplate is not null && risingColumns.Length > 0)
        {
            risingOut = Instantiate(risingTemplate);
            risingOut.transform.position = new Vector3(risingColumns[column], 0, 0);
            column = (column + 1) % risingColumns.Length;
        }
    }

    private static bool Due(GameObject? current, ref float wait, float every)
    {
        if (IsAlive(current))
        {
            wait = 0;
            return false;
        }
        wait += Time.deltaTime;
        if (wait < every)
            return false;
        wait = 0;
        return true;
    }
}
