using System.Collections;
using Hexbloom.Game.Board;
using Hexbloom.Game.Platform;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Session;

// The clearing item, the help and the level-complete clearing.
public abstract partial class MapBase
{
    /// <summary>The help waits this long before its first block goes, then 0.2 to 0.4 s between blocks.</summary>
    public const float HELP_START_DELAY = 0.7f;
    public const float HELP_MIN_GAP = 0.2f;
    public const float HELP_MAX_GAP = 0.4f;

    /// <summary>The level-complete clearing takes one block this often; each coin flies off after 1 to 1.3 s.</summary>
    public const float CLEAR_BLOCK_GAP = 0.025f;
    public const float CLEAR_COIN_FLY_TIME = 0.2f;
    public const float CLEAR_COIN_MIN_DELAY = 1f;
    public const float CLEAR_COIN_MAX_DELAY = 1.3f;

    private WaitForSeconds? helpStartWait;
    private WaitForSeconds? clearBlockWait;

    // The cells the help has still to clear; saves leave them out.
    private List<int> helpCells = [];

    /// <summary>Arms the clearing item: the next board block tapped is removed. During a move, the help or the clearing it is armed when they end.</summary>
    public void ActiveItem()
    {
        if (state is MAP_STATE.MOVING or MAP_STATE.USE_HELP || clearTask is { IsDone: false })
        {
            isItemPending = true;
            return;
        }

        state = MAP_STATE.USE_ITEM;
    }

    /// <summary>
    /// Takes back an armed clearing item (or one waiting to be armed), unused: its button again, a tap outside the
    /// board, the back key. The session waits for a move again and the modes' play screens give the use back. False
    /// when none was armed.
    /// </summary>
    public bool DisarmItem()
    {
        if (!IsItemArmed) return false;
        isItemPending = false;
        if (state == MAP_STATE.USE_ITEM) state = MAP_STATE.WAIT;
        ItemView?.OnItemDisarmed();
        return true;
    }

    /// <summary>The clearing item removes the block on <paramref name="pos"/>; the game is saved.</summary>
    public void SelectItemPos(int pos)
    {
        var map = hexaMapCtrl;
        if (map is not null && map.IsValidPos(pos) && map.GetHexa(pos).ContainBlock is { } block)
        {
            // The selection and its guide would otherwise stay shown for a block that is gone.
            if (ReferenceEquals(block, curSelectBlock))
            {
                curSelectBlock = null;
                map.SetActiveMoveGuide(false);
            }

            Detach(pos, BLOCK_STATE.HIDE);
        }

        isItemPending = false;
        state = MAP_STATE.WAIT;
        SaveGame();
        ItemView?.DeactiveBoomItem();
    }

    /// <summary>The play screen's clearing-item button; none where the mode has no clearing item.</summary>
    protected virtual IItemView? ItemView => null;

    /// <summary>The continue's reward: removes every block of the lowest value on the board, one after another.</summary>
    public void Help()
    {
        context.Log.Info("Help");
        EnterHelp();
        if (state == MAP_STATE.USE_ITEM) isItemPending = true;
        state = MAP_STATE.USE_HELP;
        helpCells = GetListMinBlockPos();
        StartRoutine(ClearBlockTask(helpCells));
    }

    /// <summary>The cells, in order, whose block has the lowest value on the board; next blocks do not count.</summary>
    public List<int> GetListMinBlockPos()
    {
        var min = GetMinValueOnMap();
        var list = new List<int>();
        foreach (var hexa in hexaMapCtrl!.hexagonCtrlList)
        {
            if (hexa.ContainBlock is { } block && block.Value == min) list.Add(hexa.Pos);
        }

        return list;
    }

    /// <summary>Starts the level-complete clearing: every board block and next block flies off as a coin.</summary>
    public void ClearAllBlockTask()
    {
        clearTask?.Stop();
        clearTask = StartRoutine(LevelCompleteClearBlockTask());
    }

    private IEnumerator ClearBlockTask(List<int> listPos)
    {
        var generation = gameGeneration;
        yield return helpStartWait ??= new WaitForSeconds(HELP_START_DELAY, context.Pace);
        while (generation == gameGeneration)
        {
            if (listPos.Count == 0)
            {
                state = MAP_STATE.WAIT;
                // The continue was paid for: a later run resumes the cleared board, not the full one.
                SaveGame();
                ArmPendingItem();
                yield break;
            }

            var index = context.Random.Range(0, listPos.Count);
            Detach(listPos[index], BLOCK_STATE.HIDE);
            listPos.RemoveAt(index);
            yield return new WaitForSeconds(context.Random.Range(HELP_MIN_GAP, HELP_MAX_GAP), context.Pace);
        }
    }

    private IEnumerator LevelCompleteClearBlockTask()
    {
        var map = hexaMapCtrl!;
        var blocks = new List<BlockController>();
        foreach (var hexa in map.hexagonCtrlList)
        {
            if (hexa.ContainBlock is { } block) blocks.Add(block);
        }

        blocks.AddRange(nextBlockList);
        // Every block's coin is the player's as the clearing begins; the flying coins only show them arriving, so a
        // window closed mid-flight loses none.
        Data.GetCointInFlight(blocks.Count);
        while (blocks.Count > 0)
        {
            var index = context.Random.Range(0, blocks.Count);
            var block = blocks[index];
            var flyDelay = context.Random.Range(CLEAR_COIN_MIN_DELAY, CLEAR_COIN_MAX_DELAY);
            events.RaiseCoinReleased(new CoinRelease(map.GetHexaPosition(block.Pos), context.Pace.Seconds(flyDelay), context.Pace.Seconds(CLEAR_COIN_FLY_TIME)));

            if (block.State == BLOCK_STATE.SHOW)
            {
                Detach(block.Pos, BLOCK_STATE.HIDE);
            }
            else
            {
                // A hidden next block goes back to the pool, and either mode may take it out again: the list must
                // not keep it, or the next reset would hide it wherever it stands by then.
                block.SetState(BLOCK_STATE.HIDE, null);
                nextBlockList.Remove(block);
            }

            blocks.RemoveAt(index);
            yield return clearBlockWait ??= new WaitForSeconds(CLEAR_BLOCK_GAP, context.Pace);
        }

        state = MAP_STATE.WAIT;
        clearTask = null;
        ArmPendingItem();
    }

    private void ShowNewBlockPopup()
    {
        var popup = collaborators.NewBlocks;
        if (!popup.NeedShow) return;
        popup.NeedShow = false;
        popup.Show();
    }

    private void ArmPendingItem()
    {
        if (!isItemPending) return;
        isItemPending = false;
        state = MAP_STATE.USE_ITEM;
    }
}
