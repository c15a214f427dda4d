/*
 * Turns a grid of integer cell codes into scene objects, laid out from the position of
 * _firstBlockPos and parented to the board in _newLevel. SpawnLevelElements walks the grid and
 * PlaceCell picks the helpers for each code; most of them go through Place, which copies a
 * template, positions it and attaches it. Both fields are shared state that must point at the same
 * board before a helper runs. Gates, back doors and the player are also recorded in _chain, and
 * cameras are handed to _view. ReplaceGate later reuses the gate path to rebuild one gate on an
 * existing board.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The pieces each cell code places on the board being furnished, and where.</summary>
internal sealed partial class BoardBuilder
{
    /// <summary>
    /// Turns the grid of the board just created into pieces on that board, row by row from the
    /// gate row and column by column from the left. Every piece becomes a child of the new board.
    /// </summary>
    public void SpawnLevelElements(GameObject? board)
    {
        // AttachToBoard reads this field for each piece, so it is set before the first cell.
        // _firstBlockPos must already be that board's grid origin: while it is null, the helpers
        // create nothing.
        _newLevel = board;
        for (var r = 0; r < _levelSpaces.Length; r++)
        {
            var row = _levelSpaces[r];
            for (var c = 0; c < row.Length; c++)
            {
                PlaceCell(row[c], r, c);
            }
        }
    }

    /// <summary>
    /// Columns grow along +x and rows along -z, so with a spacing of 2 the cell at row 3, column 1
    /// gets the offset (2, -6). A code without a case leaves its cell empty.
    /// </summary>
    private void PlaceCell(int code, int r, int c)
    {
        float x = c * _distance;
        float z = -(r * _distance);
        switch ((CellCode)code)
        {
            case CellCode.Wall:
                PlaceWall(new Vector3(x, 1f, z));
                break;
            case CellCode.BigGate:
                PlaceGate(new Vector3(x, 1f, z), isBig: true);
                Place(_blockPrefab, new Vector3(x, 0f, z), templateRotation: false);
                break;
            // Thin blocks flank the gate, two on each side, at its own z and one unit back towards
            // row 0. They are 0.4 of the template's width, so for a template one unit wide they
            // cover 0.15 to 0.55 on either side and leave a 0.3 gap in the middle.
            case CellCode.SmallGate:
                PlaceGate(new Vector3(x, 1f, z), isBig: false);
                PlaceThinBlock(new Vector3(x - 0.35f, 1f, z));
                PlaceThinBlock(new Vector3(x - 0.35f, 1f, z + 1f));
                PlaceThinBlock(new Vector3(x + 0.35f, 1f, z));
                PlaceThinBlock(new Vector3(x + 0.35f, 1f, z + 1f));
                break;
            case CellCode.Start:
                PlacePlayer(new Vector3(x, 1f, z));
                break;
            case CellCode.HealthyFood:
            case CellCode.UnhealthyFood:
                var food = Place(_foodPf, new Vector3(x, 0.78f, z), templateRotation: true);
                food?.GetComponent<Food>()?.SetHealthy(code == (int)CellCode.HealthyFood);
                break;
            // The door stands one unit beyond its cell, away from row 0, and starts inactive.
            // Listing it in _chain is what lets other code find it and show it.
            case CellCode.BackDoor:
                var door = Place(_blockPrefab, new Vector3(x, 1f, z - 1f), templateRotation: false);
                if (door != null)
                {
                    door.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
                    door.SetActive(false);
                    _chain._backDoors.Add(door);
                }

                break;
            // Each arrow is shifted 0.3 against the direction it is named for; ArrowRight, for
            // example, moves towards -x.
            case CellCode.ArrowUp:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0f, 0f, -0.3f), 0f);
                break;
            case CellCode.ArrowDown:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0f, 0f, 0.3f), 180f);
                break;
            case CellCode.ArrowRight:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(-0.3f, 0f, 0f), 90f);
                break;
            case CellCode.ArrowLeft:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0.3f, 0f, 0f), -90f);
                break;
            case CellCode.Finish:
                var finish = Place(_bonusPf, new Vector3(x - 0.16f, 0f, z), templateRotation: false);
                if (finish != null)
                {
                    // The camera is stored before the follow call so that the call finds this
                    // board's camera. The player passed is the one known at this moment; a start
                    // cell read earlier in the grid has already set it.
                    _view._bonusCam = finish.Transform.FindChild("BonusCam")?.GameObject;
                    _view.FollowWithBonusCam(_chain._player);
                }

                break;
            case CellCode.StopMarker:
                PlaceStopMarker(new Vector3(x, 1f, z));
                Place(_blockPrefab, new Vector3(x, 0f, z), templateRotation: false);
                break;
        }
    }

    // Creates a copy at the grid origin, moves it to its cell and hangs it under the new board.
    private GameObject? Place(Template? template, Vector3 offset, bool templateRotation)
    {
        if (template == null || _firstBlockPos == null)
        {
            return null;
        }

        var origin = _firstBlockPos.Position;
        var obj = templateRotation ? _scene.Instantiate(template) : _scene.Instantiate(template, origin, Quaternion.Identity);
        // The position is set in world space before parenting, and parenting keeps it, so the
        // board's own transform does not displace the piece.
        obj.Transform.Position = origin + offset;
        AttachToBoard(obj);
        return obj;
    }

    private void AttachToBoard(GameObject obj)
    {
        if (_newLevel != null)
        {
            obj.Transform.SetParent(_newLevel.Transform, keepWorldPosition: true);
        }
    }

    private void PlaceWall(Vector3 offset)
    {
        var block = Place(_blockPrefab, offset, templateRotation: false);
        if (block == null)
        {
            return;
        }

        block.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        block.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.GameObject.SetActive(false);
    }

    /// <summary>
    /// An index equal to the count makes the overload below append, so new gates are numbered in
    /// the order their cells are read.
    /// </summary>
    private void PlaceGate(Vector3 offset, bool isBig) => PlaceGate(offset, isBig, _chain._gates.Count);

    /// <summary>
    /// An index inside the list overwrites that entry, which keeps the numbering of the other
    /// gates; any other index appends. The object is recorded even if it carries no Gate component.
    /// </summary>
    private void PlaceGate(Vector3 offset, bool isBig, int index)
    {
        var obj = Place(_gatePrefab, offset, templateRotation: false);
        if (obj == null)
        {
            return;
        }

        var gate = obj.GetComponent<Gate>();
        if (!isBig)
        {
            gate?.DisableMesh();
        }

        gate?.SetIsBigGate(isBig);
        if (index < _chain._gates.Count)
        {
            _chain._gates[index] = obj;
        }
        else
        {
            _chain._gates.Add(obj);
        }
    }

    /// <summary>
    /// Puts gate <paramref name="gateIndex"/> back as it was built, on board <paramref name="boardIndex"/>
    /// of the level played: the gate there (pushed, opened or burst) goes and a new one from the
    /// template stands in its cell, closed. False when the board or its gate cannot be found.
    /// </summary>
    public bool ReplaceGate(int boardIndex, int gateIndex)
    {
        var board = _chain.BoardAt(boardIndex);
        var layouts = _selection.Level?.Boards ?? _builtInLayouts;
        if (board == null || boardIndex >= layouts.Count || gateIndex < 0 || gateIndex >= _chain._gates.Count)
        {
            return false;
        }

        var grid = layouts[boardIndex];
        for (var r = 0; r < grid.Length; r++)
        {
            for (var c = 0; c < grid[r].Length; c++)
            {
                // The search stops at the first gate cell in reading order, so gateIndex has to
                // name the gate built from that cell. Only the gate is rebuilt; the thin blocks
                // beside a small gate stay as they are.
                if (grid[r][c] is (int)CellCode.BigGate or (int)CellCode.SmallGate)
                {
                    var old = _chain._gates[gateIndex];
                    // Place works from these two fields, so they are pointed back at the existing
                    // board. They keep these values after the call.
                    _newLevel = board;
                    _firstBlockPos = board.Transform.FindDescendant("BlockStart");
                    PlaceGate(new Vector3(c * _distance, 1f, -(r * _distance)), grid[r][c] == (int)CellCode.BigGate, gateIndex);
                    // If no new gate could be created, the slot still holds the old one, and this
                    // comparison keeps it from being destroyed.
                    if (!old.IsGone && old != _chain._gates[gateIndex])
                    {
                        old.Destroy();
                    }

                    return true;
                }
            }
        }

        return false;
    }

    private void PlaceThinBlock(Vector3 offset)
    {
        if (_blockPrefab == null || _firstBlockPos == null)
        {
            return;
        }

        var origin = _firstBlockPos.Position;
        var block = _scene.Instantiate(_blockPrefab, origin, Quaternion.Identity);
        block.Transform.Position = origin + offset;
        block.Transform.LocalScale = new Vector3(0.4f, 1f, 1f);
        AttachToBoard(block);
        var collider = block.GetComponent<BoxCollider>();
        if (collider != null)
        {
            // With its box collider off, the block is only seen and does not narrow the passage
            // physically.
            collider.Enabled = false;
        }
    }

    private void PlaceArrow(Vector3 offset, Vector3 shift, float yaw)
    {
        var arrow = Place(_arrowPf, offset + shift, templateRotation: true);
        if (arrow != null)
        {
            // This replaces the whole local rotation, including the one taken from the template,
            // and is set after parenting, so the yaw is relative to the board.
            arrow.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
    }

    /// <summary>
    /// Reuses the block template as an invisible trigger: the renderer, first child and particle
    /// effect are switched off, and the tag "Stop" identifies it to other code.
    /// </summary>
    private void PlaceStopMarker(Vector3 offset)
    {
        var marker = Place(_blockPrefab, offset, templateRotation: false);
        if (marker == null)
        {
            return;
        }

        var renderer = marker.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }

        var collider = marker.GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.IsTrigger = true;
            // The footprint is almost a point, so contact happens near the centre of the cell
            // instead of at its edge.
            collider.Size = new Vector3(0.003f, 1f, 0.003f);
        }

        marker.Layer = Layers.Default;
        if (marker.Transform.ChildCount > 0)
        {
            marker.Transform.GetChild(0).GameObject.SetActive(false);
        }

        marker.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.GameObject.SetActive(false);
        marker.Tag = "Stop";
    }

    private void PlacePlayer(Vector3 offset)
    {
        if (_firstBlockPos == null)
        {
            return;
        }

        // A living player is carried over to the new board; one is created only when there is none
        // or the last is gone.
        if (_chain._player == null || _chain._player.IsGone)
        {
            if (_playerPrefab == null)
            {
                return;
            }

            var player = _scene.Instantiate(_playerPrefab, _firstBlockPos.Position, Quaternion.Identity);
            _chain._player = player;
            // The lambda captures the local variable, so the timer acts on this player even if
            // _chain._player changes within the second. Passing the player as owner drops the
            // action if it is destroyed first.
            _scene.Timers.After(1f, () => EnablePlayerCollider(player), player);
        }

        var character = _chain._player;
        AttachToBoard(character);
        // The offset is added to the current position. A new player was created at the grid origin
        // and so lands on its cell; a carried-over player moves from where it stands.
        character.Transform.Position += offset;
        _view.Follow(character.Transform.FindChild("CameraPos"));
    }

    private static void EnablePlayerCollider(GameObject player)
    {
        var collider = player.GetComponent<Collider>();
        if (collider != null)
        {
            collider.Enabled = true;
        }
    }
}
