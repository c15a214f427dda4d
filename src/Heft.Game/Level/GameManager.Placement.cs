/*
 * Builds the physical pieces of one board from _levelSpaces, the grid of cell codes that
 * SetLevelLayout fills before it calls SpawnLevelElements. PlaceCell turns a cell's row and column
 * into an offset and picks a helper by code; most helpers go through Place, which positions a copy
 * relative to _firstBlockPos and hands it to AttachToBoard. FindBoardElements therefore has to run
 * first, so that this origin belongs to the new board. Gates, back doors, the player and the bonus
 * camera are kept in fields shared with the rest of the class. A missing template or origin skips
 * the piece instead of throwing.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// Turns the grid of the board just created into pieces on that board, row by row from the
    /// gate row and column by column from the left. Every piece becomes a child of the new board.
    /// </summary>
    public void SpawnLevelElements()
    {
        // Both bounds come from the grid itself, so rows of unequal length or an empty grid are
        // walked without an index error.
        for (var r = 0; r < _levelSpaces.Length; r++)
        {
            var row = _levelSpaces[r];
            for (var c = 0; c < row.Length; c++)
            {
                PlaceCell(row[c], r, c);
            }
        }
    }

    private void PlaceCell(int code, int r, int c)
    {
        // Offsets count from the grid origin: column 4 of row 8 gives x = 4 * _distance and z = -8
        // * _distance, so higher rows lie further toward -z and row 0 lies level with the origin.
        float x = c * _distance;
        float z = -(r * _distance);
        switch (code)
        {
            case 1:
                PlaceWall(new Vector3(x, 1f, z));
                break;
            case 2:
                PlaceGate(new Vector3(x, 1f, z), isBig: true);
                Place(_blockPrefab, new Vector3(x, 0f, z), templateRotation: false);
                break;
            case 3:
                PlaceGate(new Vector3(x, 1f, z), isBig: false);
                // The four blocks line the passage in pairs, 0.35 to either side of the gate's
                // middle, one pair level with the gate and one a unit further toward +z.
                PlaceThinBlock(new Vector3(x - 0.35f, 1f, z));
                PlaceThinBlock(new Vector3(x - 0.35f, 1f, z + 1f));
                PlaceThinBlock(new Vector3(x + 0.35f, 1f, z));
                PlaceThinBlock(new Vector3(x + 0.35f, 1f, z + 1f));
                break;
            case 4:
                PlacePlayer(new Vector3(x, 1f, z));
                break;
            case 5:
            case 6:
                var food = Place(_foodPf, new Vector3(x, 0.78f, z), templateRotation: true);
                // Both foods share one template, so this flag is what tells a copy made for code 5
                // from one made for code 6.
                food?.GetComponent<Food>()?.SetHealthy(code == 5);
                break;
            case 7:
                // The extra -1 puts the door beyond its own row, on the near side. It starts
                // inactive and is remembered in _backDoors so that it can be found and shown
                // later.
                var door = Place(_blockPrefab, new Vector3(x, 1f, z - 1f), templateRotation: false);
                if (door != null)
                {
                    door.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
                    door.SetActive(false);
                    _backDoors.Add(door);
                }

                break;
            case 8:
                // Each arrow is shifted 0.3 against the direction it points: code 8 sends the
                // character toward +z and sits at -0.3 in z, code 10 sends it toward +x and sits
                // at -0.3 in x.
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0f, 0f, -0.3f), 0f);
                break;
            case 9:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0f, 0f, 0.3f), 180f);
                break;
            case 10:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(-0.3f, 0f, 0f), 90f);
                break;
            case 11:
                PlaceArrow(new Vector3(x, 1f, z), new Vector3(0.3f, 0f, 0f), -90f);
                break;
            case 12:
                var finish = Place(_bonusPf, new Vector3(x - 0.16f, 0f, z), templateRotation: false);
                if (finish != null)
                {
                    // The camera comes with the finish piece, so it can be aimed only after that
                    // piece exists. The player was normally placed with an earlier board.
                    _bonusCam = finish.Transform.FindChild("BonusCam")?.GameObject;
                    FollowWithBonusCam();
                }

                break;
            case 56:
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
        // The template's own rotation is kept for food and arrows; other pieces start unrotated.
        // The position is set afterwards in both cases, so where the copy first appears doesn't
        // matter.
        var obj = templateRotation ? Scene.Instantiate(template) : Scene.Instantiate(template, origin, Quaternion.Identity);
        obj.Transform.Position = origin + offset;
        AttachToBoard(obj);
        return obj;
    }

    /// <summary>
    /// Keeping the world position lets callers place a piece first and parent it second. With no
    /// current board the piece simply stays where it is, without a new parent.
    /// </summary>
    private void AttachToBoard(GameObject obj)
    {
        var board = levelMan?.GetCurrentLevel();
        if (board != null)
        {
            obj.Transform.SetParent(board.Transform, keepWorldPosition: true);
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
    /// Big and small gates share one template; a small one has its mesh disabled. The object joins
    /// _gates in the order the boards are built.
    /// </summary>
    private void PlaceGate(Vector3 offset, bool isBig)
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
        _gates.Add(obj);
    }

    /// <summary>
    /// Narrows the block to 0.4 of its width and turns its collider off, so it is scenery that
    /// can't stop the character beside the gate.
    /// </summary>
    private void PlaceThinBlock(Vector3 offset)
    {
        if (_blockPrefab == null || _firstBlockPos == null)
        {
            return;
        }

        var origin = _firstBlockPos.Position;
        var block = Scene.Instantiate(_blockPrefab, origin, Quaternion.Identity);
        block.Transform.Position = origin + offset;
        block.Transform.LocalScale = new Vector3(0.4f, 1f, 1f);
        AttachToBoard(block);
        var collider = block.GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
    }

    private void PlaceArrow(Vector3 offset, Vector3 shift, float yaw)
    {
        var arrow = Place(_arrowPf, offset + shift, templateRotation: true);
        if (arrow != null)
        {
            arrow.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
    }

    /// <summary>
    /// Makes an ordinary block into an unseen trigger tagged "Stop". The collider is only 0.003
    /// wide and deep, so it is touched close to the cell's middle and not at its edge.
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

    /// <summary>
    /// Reuses a player that still exists and creates one otherwise. Without an origin or a needed
    /// prefab it returns early, leaving the cameras' targets unchanged.
    /// </summary>
    private void PlacePlayer(Vector3 offset)
    {
        if (_firstBlockPos == null)
        {
            return;
        }

        if (_player == null || _player.IsGone)
        {
            if (_playerPrefab == null)
            {
                return;
            }

            var player = Scene.Instantiate(_playerPrefab, _firstBlockPos.Position, Quaternion.Identity);
            _player = player;
            // The callback holds the local variable, not _player, so it enables the collider of
            // this very copy even if the field has changed within the second.
            Scene.Timers.After(1f, () => EnablePlayerCollider(player), player);
        }

        AttachToBoard(_player);
        // A new player stands at the origin, so adding the offset brings it to its start cell.
        _player.Transform.Position += offset;
        var cameraPos = _player.Transform.FindChild("CameraPos");
        var follow = _followCam?.GetComponent<VirtualCamera>();
        if (follow != null)
        {
            follow.Follow = cameraPos;
        }

        if (_closeUpCam != null)
        {
            _closeUpCam.Follow = cameraPos;
        }

        if (_loadCam != null)
        {
            _loadCam.Follow = cameraPos;
        }
    }

    // The bonus camera shows the character where its run ends, wherever that is along the lane.
    private void FollowWithBonusCam()
    {
        var vcam = _bonusCam?.GetComponent<VirtualCamera>();
        if (vcam != null && _player != null && !_player.IsGone)
        {
            vcam.Follow = _player.Transform.FindChild("CameraPos");
        }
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
