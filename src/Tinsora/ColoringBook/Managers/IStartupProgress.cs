namespace Kelvaro.ColoringBook.Managers;

/// <summary>What the start-up routines report as they go: the task's label and its counter out of a total.</summary>
public interface IStartupProgress
{
    /// <summary>The label of the task under way.</summary>
    string CurrentTask { get; set; }

    /// <summary>How much of the current task is done, out of the total its start gave.</summary>
    int CurrentProgress { get; set; }

    /// <summary>Starts a new task: its label and a counter at 0 of <paramref name="total"/>.</summary>
    void ResetProgress(string currentTask, int total);
}
