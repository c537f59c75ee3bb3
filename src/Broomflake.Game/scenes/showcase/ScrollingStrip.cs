namespace Broomflake.Game;

/// <summary>Slides a tiled background strip sideways, wrapping by one tile so it never runs out.</summary>
internal sealed class ScrollingStrip : MonoBehaviour
{
    public float speed;
    public float tileWidth = 1;

    private float _startX;

    protected override void Start() => _startX = transform.localPosition.x;

    protected override void Update()
    {
        Vector3 p = transform.localPosition;
        float x = p.x + speed * Time.deltaTime;
        if (x < _startX - tileWidth)
            x += tileWidth;
        else if (x > _startX + tileWidth)
            x -= tileWidth;
        transform.localPosition = new Vector3(x, p.y, p.z);
    }
}
