using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>One supporter link: an arc from the supporter's top to the tower, with a pulsing line and a travelling ball.</summary>
public sealed class SupporterObject_Line : Component
{
    public LineRenderer? line;
    public SceneObject? ball;
    public SceneObject? effectTemplate;
    public float duration;

    internal const int PointCount = 10;

    protected override void Awake()
    {
        line = SceneObject.FindDeep("Line")?.GetComponent<LineRenderer>();
        ball = SceneObject.FindDeep("Ball");
    }

    public void SetLine(SceneObject startObj, SceneObject endObj, bool isLineActive, bool isLineAnimation, bool isBallActive, bool isBallAnimation)
    {
        if (line == null) return;
        SetBezierCurve(startObj, endObj, line);
        line.SceneObject.SetActive(isLineActive);
        if (isLineAnimation) SetLineTweener(line);
        var points = new Vector3[line.PositionCount];
        for (var i = 0; i < points.Length; i++) points[i] = line.GetPosition(i);
        if (ball == null) return;
        ball.SetActive(isBallActive);
        if (isBallAnimation) SetBallTweener(ball, points);
    }

    /// <summary>Ten points on the quadratic Bézier from start to end whose control point is 1.5 above their midpoint.</summary>
    public void SetBezierCurve(SceneObject _startObj, SceneObject _endObj, LineRenderer _line)
    {
        var start = _startObj.Transform.Position;
        var end = _endObj.Transform.Position;
        var control = new Vector3((start.X + end.X) / 2f, (start.Y + end.Y) / 2f + 1.5f, (start.Z + end.Z) / 2f);
        _line.PositionCount = PointCount;
        for (var i = 0; i < PointCount; i++)
        {
            var t = i / (float)(PointCount - 1);
            var u = 1f - t;
            _line.SetPosition(i, u * u * start + 2f * u * t * control + t * t * end);
        }
        _line.SetPosition(0, start);
        _line.SetPosition(PointCount - 1, end);
    }

    /// <summary>The line swells and fades, then rests two to three seconds; forever, while the link lives.</summary>
    public void SetLineTweener(LineRenderer _line)
    {
        Tween.Sequence()
            .Append(Tween.To(() => _line.StartWidth, w => _line.StartWidth = w, 0.05f, 0.3f).SetEase(Ease.Linear))
            .Join(Tween.To(() => _line.EndWidth, w => _line.EndWidth = w, 0.05f, 0.3f).SetEase(Ease.Linear))
            .Append(Tween.To(() => _line.StartWidth, w => _line.StartWidth = w, 0f, 0.3f).SetEase(Ease.Linear))
            .Join(Tween.To(() => _line.EndWidth, w => _line.EndWidth = w, 0f, 0.3f).SetEase(Ease.Linear))
            .AppendInterval(2f + Rng.Range(0.2f, 1f))
            .SetLoops(-1)
            .SetRealTime()
            .SetLink(SceneObject);
    }

    /// <summary>The ball runs the arc in a second, leaves its effect where it lands, and rests four to six seconds; forever.</summary>
    public void SetBallTweener(SceneObject _ball, Vector3[] _ballPath)
    {
        if (_ballPath.Length < 2) return;
        var t = _ball.Transform;
        var start = _ballPath[0];
        Tween.Sequence()
            .Append(t.TweenPath(_ballPath, 1f, 10))
            .AppendCallback(() =>
            {
                if (effectTemplate == null) return;
                var fx = Objects.Instantiate(effectTemplate, t.Position, 0f);
                Destroy(fx, duration);
            })
            .AppendCallback(() =>
            {
                _ball.SetActive(false);
                t.Position = start;
            })
            .AppendInterval(4f + Rng.Range(0.2f, 2f))
            .AppendCallback(() => _ball.SetActive(true))
            .SetLoops(-1)
            .SetRealTime()
            .SetLink(SceneObject);
    }
}
