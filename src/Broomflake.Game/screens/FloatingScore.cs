using System.Globalization;

namespace Broomflake.Game;

/// <summary>
/// What a burst was worth, "+N", rising from where the group burst and fading out (with reduced
/// motion it stays where it appeared). Looks only: it has no body and draws no random number, so a
/// recorded run plays the same with it or without.
/// </summary>
public sealed class FloatingScore : MonoBehaviour
{
    public const string OBJECT_NAME = "FloatingScore";

    /// <summary>How long it shows, in game seconds.</summary>
    public const float SECONDS = 0.9f;

    /// <summary>How fast it rises, in world units a second.</summary>
    public const float RISE_SPEED = 1.5f;

    // Drawn over the balls and the shots.
    private const int SORTING_ORDER = 100;

    private TextMesh? _text;
    private float _age;
    private bool _rises;

    /// <summary>Shows <paramref name="points"/> as "+N" at a world point.</summary>
    public static FloatingScore Show(Vector3 at, int points)
    {
        var go = new GameObject(OBJECT_NAME);
        go.transform.position = at;
        TextMesh text = go.AddComponent<TextMesh>();
        text.text = "+" + points.ToString(CultureInfo.InvariantCulture);
        text.anchor = TextAnchor.MiddleCenter;
        text.fontStyle = FontStyle.Bold;
        text.characterSize = 0.5f;
        text.fontSize = 16;
        text.color = new Color(1f, 0.9f, 0.4f);
        text.sortingOrder = SORTING_ORDER;
        FloatingScore score = go.AddComponent<FloatingScore>();
        score._text = text;
        score._rises = !ReducedMotion.IsOn;
        return score;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= SECONDS)
        {
            Destroy(gameObject);
            return;
        }
        if (_rises)
            transform.position += Vector3.up * (RISE_SPEED * Time.deltaTime);
        // Full for the first half, then fading away.
        _text!.color = _text.color with { a = Math.Min(1f, 2f * (1f - _age / SECONDS)) };
    }
}
