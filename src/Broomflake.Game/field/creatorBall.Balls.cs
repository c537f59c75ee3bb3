namespace Broomflake.Game;

public sealed partial class creatorBall
{
    /// <summary>
    /// Makes a ball as a child of <paramref name="parent"/>. A shot ball (<paramref name="newball"/>)
    /// takes the current shot colour and the launcher's path flags and gets a body that rests until
    /// launch; a flake ball sits at <paramref name="vec"/> in the flake, named by colour and cell,
    /// with its own shot logic switched off.
    /// </summary>
    public GameObject createBall(GameObject parent, Vector3 vec, BallColor color, bool newball, bool isUpPath,
        bool isDownPath, bool isDual, bool isMagnetic, int row, int col, int flakeIndex)
    {
        Template template = ballPrefab ?? throw new InvalidOperationException("The grid builder has no ball template.");
        GameObject go = Instantiate(template, parent.transform.position, parent.transform.rotation);
        go.transform.SetParent(parent.transform, true);
        ball b = go.GetComponent<ball>() ?? throw new InvalidOperationException("The ball template has no ball component.");

        if (newball)
        {
            color = GamePlay.CurrentBallColor;
            b.setUpPath(isUpPath);
            b.setDownPath(isDownPath);
            b.setDual(isDual);
            b.setMagnetic(isMagnetic);
        }
        else
        {
            go.transform.localPosition = new Vector3(vec.x, vec.y, 0);
            color = FlakeBallColor(go, parent, color);
            if (GamePlay.CurrentBroom == BroomTypeEnum.Gold)
            {
                ParticleSystem? burst = go.GetComponentInChildren<ParticleSystem>(true);
                if (burst is not null)
                    burst.textureSheetAnimation.enabled = true;
            }
        }

        go.GetComponent<ColorBallScript>()?.SetColor(color);
        go.name = "ball_" + gUniqueBallNumber;
        gUniqueBallNumber++;

        if (newball)
        {
            go.layer = ball.SHOT_BALL_LAYER;
            Rigidbody2D body = go.AddComponent<Rigidbody2D>();
            body.gravityScale = 0;
            body.simulated = false;
            CircleCollider2D? collider = go.GetComponent<CircleCollider2D>();
            if (collider is not null)
                collider.enabled = true;
            if (GamePlay.Instance?.GameStatus == GameState.Playing)
                go.GetComponent<Animation>()?.Play();
        }
        else
        {
            go.name = FlakeBallName.Format(color, row, col, flakeIndex);
            b.enabled = false;
            b.isTarget = true;
        }
        return go;
    }

    /// <summary>
    /// The colour a flake ball keeps for its map code: no-colour codes lose their collider and
    /// keep the base colour; defect codes are listed with the flake and become black.
    /// </summary>
    private static BallColor FlakeBallColor(GameObject go, GameObject flake, BallColor code)
    {
        if (ColorBallScript.checkNoColColor(code))
        {
            CircleCollider2D? collider = go.GetComponent<CircleCollider2D>();
            if (collider is not null)
            {
                // Off at once: removal only lands at the end of the frame.
                collider.enabled = false;
                Destroy(collider);
            }
            return ColorBallScript.changeNoColColor(code);
        }
        if (ColorBallScript.checkDefectBlackColor(code))
        {
            flake.GetComponent<Balls>()?.addDefectBlackList(go);
            return BallColor.black;
        }
        return code;
    }
}
