using System.Collections;

namespace Broomflake.Game;

/// <summary>
/// One scrolling layer behind the play field: it shows one of its sprites, picked at random, and
/// drifts left at the layer's speed while the level is being played. Once it has drifted past
/// LEFT_X it is put back at RIGHT_X, so the strip (wide enough to cover the picture from either
/// place) comes round again from the right.
/// </summary>
public sealed class BG_Move_2 : MonoBehaviour
{
    public const float LEFT_X = -10f;
    public const float RIGHT_X = 11.8f;

    /// <summary>How far a strip jumps back; a strip's picture repeats at this period so the jump never shows.</summary>
    public const float PERIOD = RIGHT_X - LEFT_X;

    /// <summary>Near layer when true, far layer when false.</summary>
    public bool nearFlag;

    public Sprite[] farBgSprites = [];
    public Sprite[] nearBgSprites = [];

    protected override void Start() => StartCoroutine(setBGSprite());

    private IEnumerator setBGSprite()
    {
        Sprite[] choices = nearFlag ? nearBgSprites : farBgSprites;
        if (choices.Length > 0 && GetComponent<SpriteRenderer>() is SpriteRenderer r)
            r.sprite = choices[Random.Range(0, choices.Length)];
        yield return null;
    }

    protected override void Update()
    {
        if (GamePlay.Instance is not GamePlay play || play.GameStatus != GameState.Playing)
            return;
        float speed = nearFlag ? Globals.near_bg_speed : Globals.far_bg_speed;
        Vector3 p = transform.localPosition;
        float x = p.x + speed * Time.deltaTime;
        if (x < LEFT_X)
            x = RIGHT_X;
        transform.localPosition = new Vector3(x, p.y, p.z);
    }
}
