namespace Quorvane.Games;

/// <summary>The answer icons of the speech balloons.</summary>
public sealed class BalloonAnswers
{
    public BalloonAnswer[] _answers = [];

    /// <summary>The first entry of <paramref name="id"/>; an empty record (no icon) when there is none.</summary>
    public BalloonAnswer GetData(int id)
    {
        foreach (var answer in _answers)
            if (answer.Id == id) return answer;
        return BalloonAnswer.Empty;
    }
}
