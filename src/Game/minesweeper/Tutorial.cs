using System.Numerics;
using Blastbox.Engine.Core;
using Blastbox.Game.Content;
using Blastbox.Game.Sound;

namespace Blastbox.Game.Minesweeper;

/// <summary>
/// The tutorial pages: four small boards drawn with tutorial cells, browsed by swiping. It also keeps the
/// step of the interactive tutorial played on the 2 × 2 board.
/// </summary>
public sealed class Tutorial : Component
{
    private const float CellStep = 80f;

    public GameObject? btnExit;
    public GameObject? btnSkip;
    public GameObject[] page = [];
    public DataTutorial[] dataTutorials = Enumerable.Range(0, DataTutorial.Count).Select(i => new DataTutorial(i)).ToArray();
    public int indexTutorial;

    protected override void OnStart()
    {
        var pool = MngMine.ins!.pool!;
        for (int i = 0; i < page.Length; i++)
            for (int j = 0; j < DataTutorial.Columns; j++)
                for (int k = DataTutorial.Rows - 1; k >= 0; k--)
                {
                    var cell = pool.GetCellTutorial(page[i].transform);
                    cell.gameObject.name = $"Cell {j},{k}";
                    cell.transform.localPosition = new Vector3((j - 3 + 0.5f) * CellStep, ((4 - k) - 2.5f + 0.5f) * CellStep, 0);
                    cell.DisplayTutorial(dataTutorials[i].index[k, j]);
                }
        if (Host.Settings.GetInt(StoredState.TutorialMine) == 1) SwapSkipForExit();
    }

    /// <summary>A player who has seen the pages (or finished the tutorial) may close them.</summary>
    internal void SwapSkipForExit()
    {
        btnExit!.SetActive(true);
        btnSkip!.SetActive(false);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(0);
        gameObject.SetActive(false);
    }
}
