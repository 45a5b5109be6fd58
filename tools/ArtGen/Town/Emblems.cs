/*
 * Draws shop signs as small vector pictures. Sign paints a round board at a given place and size,
 * then moves and scales the canvas so that Draw can work in a fixed unit box around the origin.
 * Draw picks one picture by enum value and composes it from filled shapes, strokes and translucent
 * white details, with Path building the polygons. Since Draw knows nothing of pixels, a caller
 * other than Sign has to set up the canvas transform first. Later shapes cover earlier ones, so
 * the order within a picture matters.
 */
using SkiaSharp;

namespace Seafloor.ArtGen.Town;

/// <summary>The picture on a shop's sign: what the shop sells, never a word.</summary>
public enum Emblem
{
    /// <summary>
    /// Has no case in Draw, so it yields a bare board when passed to Sign.
    /// </summary>
    None,
    Basket,
    Ring,
    Bread,
    Mug,
    Bottle,
    Teddy,
    Shirt,
    Bubbles,
    Sack,
    Log,
    Amber,
    Pie,
    Note,
    Book,
    Capsule,
    Pillow,
    Ball,
    Can,
    Cross,
    Joystick,
    Cup,
    Gear,
    Fish,
    Star,
    Lantern,
    Server,
    Drop,
    Shell,
}

public static class Emblems
{
    /// <summary>Draws a round sign with the emblem, centred at c with radius r.</summary>
    public static void Sign(SKCanvas canvas, SKPoint c, float r, Emblem emblem, SKColor board, SKColor ink)
    {
        // The halo is slightly larger than the board and blurred in proportion to r, so signs look
        // alike at all sizes.
        using (var glow = new SKPaint { Color = board.WithAlpha(90), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f) })
        {
            canvas.DrawCircle(c, r * 1.15f, glow);
        }

        // A full dark disc, of which the smaller face drawn next leaves a ring 0.14 r wide visible
        // as the rim.
        using (var rim = Iso.Fill(Iso.Shade(board, 0.45f)))
        {
            canvas.DrawCircle(c, r, rim);
        }

        // The light centre sits up and left of the middle for a domed look. The far edge of the
        // face lies beyond the gradient's radius and takes the plain board colour through Clamp.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(c.X - (r * 0.3f), c.Y - (r * 0.35f)), r * 1.2f, [Iso.Shade(board, 1.35f), board], SKShaderTileMode.Clamp))
        using (var face = new SKPaint { Shader = shader, IsAntialias = true })
        {
            canvas.DrawCircle(c, r * 0.86f, face);
        }

        // Translate has to come before Scale, or the offset would be scaled too. One unit becomes
        // 0.6 r, so for r = 50 the box spans 30 each way and a 0.2 stroke is 6 wide. The box
        // corners land about 0.85 r from the centre, just within the face at 0.86 r. Restore gives
        // the caller its own transform back.
        canvas.Save();
        canvas.Translate(c.X, c.Y);
        canvas.Scale(r * 0.6f);
        Draw(canvas, emblem, ink);
        canvas.Restore();
    }

    /// <summary>Draws the emblem in the unit box [-1, 1] x [-1, 1].</summary>
    public static void Draw(SKCanvas canvas, Emblem emblem, SKColor ink)
    {
        // The three paints are made anew on each call, so a case may change the colour or width of
        // line without affecting the next picture. Within a case the change holds for all later
        // strokes, so ink strokes come before the switch to white.
        using var fill = new SKPaint { Color = ink, IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { Color = ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.2f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        using var light = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Fill };
        // There is no default: a value without a case draws nothing and raises no error, so a new
        // emblem needs both an enum member and a case.
        switch (emblem)
        {
            case Emblem.Basket:
                // A shopping basket with goods in it: a wide handle over a woven body that widens upward.
                line.StrokeWidth = 0.16f;
                // Angles run clockwise from the right on this y-down canvas, so 180 with a sweep
                // of 180 is the upper half of the oval. The other arcs below follow the same rule.
                canvas.DrawArc(new SKRect(-0.7f, -0.95f, 0.7f, 0.35f), 180, 180, false, line);
                canvas.DrawCircle(-0.32f, -0.2f, 0.26f, fill);
                canvas.DrawOval(new SKRect(0.02f, -0.5f, 0.42f, -0.05f), fill);
                canvas.DrawCircle(-0.4f, -0.28f, 0.08f, light);
                // Drawn after the handle and the goods, so that the body hides their lower parts
                // and they seem to stand inside it.
                using (var p = Path(-0.95f, -0.05f, 0.95f, -0.05f, 0.68f, 0.85f, -0.68f, 0.85f))
                {
                    canvas.DrawPath(p, fill);
                }

                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.08f;
                canvas.DrawLine(-0.82f, 0.28f, 0.82f, 0.28f, line);
                canvas.DrawLine(-0.74f, 0.58f, 0.74f, 0.58f, line);
                // The uprights lean with the sides by using a smaller step at the bottom: for i =
                // 2 the line runs from x = 0.6 to x = 0.48.
                for (int i = -2; i <= 2; i++)
                {
                    canvas.DrawLine(i * 0.3f, 0.05f, i * 0.24f, 0.78f, line);
                }

                break;
            case Emblem.Ring:
                line.StrokeWidth = 0.28f;
                // Half the 0.28 stroke lies outside the radius, so the band's top edge is at 0.2 -
                // 0.55 - 0.14 = -0.49, right where the flat base of the gem begins.
                canvas.DrawCircle(0, 0.2f, 0.55f, line);
                using (var gem = Path(-0.3f, -0.5f, 0.3f, -0.5f, 0.45f, -0.75f, 0, -1.05f, -0.45f, -0.75f))
                {
                    canvas.DrawPath(gem, fill);
                }

                break;
            case Emblem.Bread:
                canvas.DrawOval(new SKRect(-0.9f, -0.5f, 0.9f, 0.6f), fill);
                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.13f;
                for (int i = -1; i <= 1; i++)
                {
                    // Each slash is centred on a multiple of 0.45 and leans 0.24 to the right on
                    // its way down.
                    canvas.DrawLine((i * 0.45f) - 0.12f, -0.25f, (i * 0.45f) + 0.12f, 0.3f, line);
                }

                break;
            case Emblem.Mug:
                canvas.DrawRoundRect(new SKRect(-0.65f, -0.55f, 0.35f, 0.85f), 0.12f, 0.12f, fill);
                // Right half of an oval. Its ends are at x = 0.45, and the round caps of the 0.2
                // stroke carry it back to the mug's side at 0.35.
                canvas.DrawArc(new SKRect(0.1f, -0.3f, 0.8f, 0.5f), -90, 180, false, line);
                canvas.DrawOval(new SKRect(-0.75f, -0.85f, 0.45f, -0.45f), light);
                break;
            case Emblem.Bottle:
                canvas.DrawRoundRect(new SKRect(-0.5f, -0.2f, 0.5f, 0.9f), 0.3f, 0.3f, fill);
                // The neck overlaps both the body and the stopper, so that no antialiased gap
                // shows between the parts.
                canvas.DrawRect(new SKRect(-0.15f, -0.7f, 0.15f, -0.1f), fill);
                canvas.DrawCircle(0, -0.85f, 0.2f, fill);
                canvas.DrawOval(new SKRect(-0.3f, 0.05f, -0.05f, 0.5f), light);
                break;
            case Emblem.Teddy:
                canvas.DrawCircle(0, -0.3f, 0.45f, fill);
                canvas.DrawCircle(-0.42f, -0.7f, 0.2f, fill);
                canvas.DrawCircle(0.42f, -0.7f, 0.2f, fill);
                canvas.DrawOval(new SKRect(-0.5f, 0.1f, 0.5f, 0.95f), fill);
                canvas.DrawCircle(-0.15f, -0.35f, 0.07f, light);
                canvas.DrawCircle(0.15f, -0.35f, 0.07f, light);
                break;
            case Emblem.Shirt:
                // Goes clockwise from the collar over one sleeve to the hem and back up the other
                // side. The two halves mirror each other in x, so move points in pairs.
                using (var p = Path(-0.35f, -0.8f, 0.35f, -0.8f, 0.95f, -0.35f, 0.7f, 0f, 0.45f, -0.2f, 0.45f, 0.85f, -0.45f, 0.85f, -0.45f, -0.2f, -0.7f, 0f, -0.95f, -0.35f))
                {
                    canvas.DrawPath(p, fill);
                }

                break;
            case Emblem.Bubbles:
                line.StrokeWidth = 0.14f;
                canvas.DrawCircle(-0.3f, 0.3f, 0.45f, line);
                canvas.DrawCircle(0.45f, -0.2f, 0.3f, line);
                canvas.DrawCircle(0f, -0.7f, 0.18f, line);
                break;
            case Emblem.Sack:
                using (var p = Path(-0.25f, -0.55f, 0.25f, -0.55f, 0.7f, 0.2f, 0.6f, 0.85f, -0.6f, 0.85f, -0.7f, 0.2f))
                {
                    canvas.DrawPath(p, fill);
                }

                // The gathered top dips a little below the upper edge of the body to join the two
                // shapes.
                canvas.DrawOval(new SKRect(-0.35f, -0.95f, 0.35f, -0.5f), fill);
                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.12f;
                canvas.DrawLine(0, -0.1f, 0, 0.6f, line);
                canvas.DrawLine(-0.25f, 0.15f, 0, -0.1f, line);
                canvas.DrawLine(0.25f, 0.15f, 0, -0.1f, line);
                break;
            case Emblem.Log:
                canvas.DrawRect(new SKRect(-0.8f, -0.35f, 0.55f, 0.45f), fill);
                // The cut end is centred near the right edge of the trunk, where the oval has
                // almost its full height, so the outlines meet smoothly.
                canvas.DrawOval(new SKRect(0.3f, -0.35f, 0.85f, 0.45f), fill);
                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.08f;
                canvas.DrawOval(new SKRect(0.45f, -0.2f, 0.72f, 0.3f), line);
                break;
            case Emblem.Amber:
                using (var p = Path(0, -0.9f, 0.7f, -0.3f, 0.55f, 0.6f, -0.2f, 0.9f, -0.75f, 0.3f, -0.6f, -0.45f))
                {
                    canvas.DrawPath(p, fill);
                }

                canvas.DrawOval(new SKRect(-0.35f, -0.45f, -0.05f, 0f), light);
                break;
            case Emblem.Pie:
                // Passing true closes the arc through its centre, giving a solid half disc with
                // its flat side at y = 0.1, where the dish below starts.
                canvas.DrawArc(new SKRect(-0.9f, -0.7f, 0.9f, 0.9f), 180, 180, true, fill);
                canvas.DrawRect(new SKRect(-0.95f, 0.1f, 0.95f, 0.45f), fill);
                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.1f;
                canvas.DrawLine(-0.4f, -0.35f, -0.1f, -0.05f, line);
                canvas.DrawLine(0.15f, -0.4f, 0.45f, -0.1f, line);
                break;
            case Emblem.Note:
                canvas.DrawOval(new SKRect(-0.75f, 0.35f, -0.15f, 0.85f), fill);
                canvas.DrawOval(new SKRect(0.25f, 0.15f, 0.85f, 0.65f), fill);
                line.StrokeWidth = 0.16f;
                // Both stems are 1.3 long. The right note sits 0.2 higher, and the beam rises by
                // the same 0.2, so shift a head, its stem and its beam end together.
                canvas.DrawLine(-0.2f, 0.55f, -0.2f, -0.75f, line);
                canvas.DrawLine(0.8f, 0.35f, 0.8f, -0.95f, line);
                line.StrokeWidth = 0.28f;
                canvas.DrawLine(-0.2f, -0.75f, 0.8f, -0.95f, line);
                break;
            case Emblem.Book:
                using (var p = Path(0, -0.5f, 0.9f, -0.8f, 0.9f, 0.6f, 0, 0.85f, -0.9f, 0.6f, -0.9f, -0.8f))
                {
                    canvas.DrawPath(p, fill);
                }

                line.Color = SKColors.White.WithAlpha(210);
                line.StrokeWidth = 0.09f;
                // The spine stops 0.05 short of the outline at both ends, which leaves room for
                // the round caps.
                canvas.DrawLine(0, -0.45f, 0, 0.8f, line);
                break;
            case Emblem.Capsule:
                // A nested save, so that the tilt applies to the capsule alone. The parts are laid
                // out upright and the rotation leans the top to the left.
                canvas.Save();
                canvas.RotateDegrees(-35);
                canvas.DrawRoundRect(new SKRect(-0.4f, -0.9f, 0.4f, 0.9f), 0.4f, 0.4f, fill);
                canvas.DrawRect(new SKRect(-0.4f, -0.02f, 0.4f, 0.02f), light);
                canvas.DrawOval(new SKRect(-0.22f, -0.7f, -0.05f, -0.2f), light);
                canvas.Restore();
                break;
            case Emblem.Pillow:
                canvas.DrawRoundRect(new SKRect(-0.9f, -0.5f, 0.9f, 0.55f), 0.4f, 0.4f, fill);
                canvas.DrawCircle(-0.9f, -0.5f, 0.14f, fill);
                canvas.DrawCircle(0.9f, -0.5f, 0.14f, fill);
                canvas.DrawCircle(-0.9f, 0.55f, 0.14f, fill);
                canvas.DrawCircle(0.9f, 0.55f, 0.14f, fill);
                break;
            case Emblem.Ball:
                canvas.DrawCircle(0, -0.15f, 0.62f, fill);
                line.StrokeWidth = 0.16f;
                for (int i = -1; i <= 1; i++)
                {
                    // The negative sweep goes from the left end through the bottom, so these are
                    // lower halves: three overlapping scallops, 0.35 apart, under the ball.
                    canvas.DrawArc(new SKRect((i * 0.35f) - 0.3f, 0.35f, (i * 0.35f) + 0.3f, 0.95f), 180, -180, false, line);
                }

                canvas.DrawCircle(-0.2f, -0.35f, 0.15f, light);
                break;
            case Emblem.Can:
                canvas.DrawRect(new SKRect(-0.6f, -0.55f, 0.6f, 0.7f), fill);
                // Both ovals are centred on an edge of the rectangle, at y = -0.55 and y = 0.7,
                // which rounds off top and bottom. Move an edge and its oval has to move with it.
                canvas.DrawOval(new SKRect(-0.6f, -0.8f, 0.6f, -0.3f), fill);
                canvas.DrawOval(new SKRect(-0.6f, 0.45f, 0.6f, 0.95f), fill);
                canvas.DrawRect(new SKRect(-0.6f, -0.05f, 0.6f, 0.2f), light);
                break;
            case Emblem.Cross:
                canvas.DrawRoundRect(new SKRect(-0.3f, -0.85f, 0.3f, 0.85f), 0.1f, 0.1f, fill);
                canvas.DrawRoundRect(new SKRect(-0.85f, -0.3f, 0.85f, 0.3f), 0.1f, 0.1f, fill);
                break;
            case Emblem.Joystick:
                canvas.DrawRoundRect(new SKRect(-0.85f, 0.35f, 0.85f, 0.85f), 0.15f, 0.15f, fill);
                line.StrokeWidth = 0.18f;
                // Starts inside the base and ends under the knob, which is drawn next and hides
                // the tip.
                canvas.DrawLine(0, 0.4f, 0.15f, -0.4f, line);
                canvas.DrawCircle(0.18f, -0.55f, 0.3f, fill);
                canvas.DrawCircle(-0.5f, 0.2f, 0.14f, fill);
                break;
            case Emblem.Cup:
                canvas.DrawArc(new SKRect(-0.75f, -0.75f, 0.55f, 0.75f), 0, 180, true, fill);
                canvas.DrawRect(new SKRect(-0.75f, -0.1f, 0.55f, 0.02f), fill);
                canvas.DrawArc(new SKRect(0.3f, -0.15f, 0.9f, 0.4f), -90, 180, false, line);
                canvas.DrawRect(new SKRect(-0.9f, 0.78f, 0.7f, 0.9f), fill);
                // Thinned only after the handle has been stroked; the two left-hand half ovals
                // that follow are the steam.
                line.StrokeWidth = 0.1f;
                canvas.DrawArc(new SKRect(-0.45f, -0.8f, -0.05f, -0.3f), 90, 180, false, line);
                canvas.DrawArc(new SKRect(0f, -0.8f, 0.4f, -0.3f), 90, 180, false, line);
                break;
            case Emblem.Gear:
                for (int i = 0; i < 8; i++)
                {
                    // Saving and restoring for each tooth keeps the angle absolute. Without it the
                    // rotations would add up to 0, 45, 135 and so on, and the teeth would no
                    // longer be evenly placed.
                    canvas.Save();
                    canvas.RotateDegrees(i * 45);
                    canvas.DrawRect(new SKRect(-0.16f, -0.92f, 0.16f, -0.5f), fill);
                    canvas.Restore();
                }

                // Covers the inner ends of the teeth, which start at 0.5, inside this radius of
                // 0.62.
                canvas.DrawCircle(0, 0, 0.62f, fill);
                canvas.DrawCircle(0, 0, 0.22f, light);
                break;
            case Emblem.Fish:
                canvas.DrawOval(new SKRect(-0.8f, -0.45f, 0.45f, 0.45f), fill);
                // The tail's tip at x = 0.3 lies inside the body, which ends at 0.45, so the two
                // join without a gap.
                using (var tail = Path(0.3f, 0, 0.95f, -0.5f, 0.95f, 0.5f))
                {
                    canvas.DrawPath(tail, fill);
                }

                canvas.DrawCircle(-0.45f, -0.1f, 0.1f, light);
                break;
            case Emblem.Star:
                using (var star = new SKPath())
                {
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten corners, 36 degrees apart, alternate between the outer and inner
                        // radius. Starting at -90 degrees puts a point at the top: i = 0 gives (0,
                        // -0.95) and i = 1 gives about (0.25, -0.34).
                        float a = (-MathF.PI / 2) + (i * MathF.PI / 5);
                        float r = i % 2 == 0 ? 0.95f : 0.42f;
                        if (i == 0)
                        {
                            star.MoveTo(MathF.Cos(a) * r, MathF.Sin(a) * r);
                        }
                        else
                        {
                            star.LineTo(MathF.Cos(a) * r, MathF.Sin(a) * r);
                        }
                    }

                    star.Close();
                    canvas.DrawPath(star, fill);
                }

                break;
            case Emblem.Lantern:
                canvas.DrawOval(new SKRect(-0.55f, -0.6f, 0.55f, 0.7f), fill);
                canvas.DrawRect(new SKRect(-0.3f, -0.85f, 0.3f, -0.55f), fill);
                canvas.DrawRect(new SKRect(-0.3f, 0.65f, 0.3f, 0.9f), fill);
                canvas.DrawOval(new SKRect(-0.25f, -0.3f, 0.25f, 0.4f), light);
                break;
            case Emblem.Server:
                for (int i = 0; i < 3; i++)
                {
                    // Units start at y = -0.85, -0.25 and 0.35. Each is 0.48 high in a step of
                    // 0.6, which leaves a gap of 0.12.
                    float y = -0.85f + (i * 0.6f);
                    canvas.DrawRoundRect(new SKRect(-0.75f, y, 0.75f, y + 0.48f), 0.08f, 0.08f, fill);
                    canvas.DrawCircle(0.45f, y + 0.24f, 0.09f, light);
                }

                break;
            case Emblem.Drop:
                using (var drop = new SKPath())
                {
                    drop.MoveTo(0, -0.95f);
                    drop.CubicTo(0.5f, -0.3f, 0.75f, 0.1f, 0.7f, 0.35f);
                    // Rounds the bottom from right to left. With false the arc continues the
                    // current contour, bridging the small step from y = 0.35 to its own start at
                    // 0.325 with a line, so the drop stays one fillable shape.
                    drop.ArcTo(new SKRect(-0.7f, -0.3f, 0.7f, 0.95f), 0, 180, false);
                    drop.CubicTo(-0.75f, 0.1f, -0.5f, -0.3f, 0, -0.95f);
                    drop.Close();
                    canvas.DrawPath(drop, fill);
                }

                canvas.DrawOval(new SKRect(-0.38f, 0.05f, -0.15f, 0.5f), light);
                break;
            case Emblem.Shell:
                canvas.DrawArc(new SKRect(-0.9f, -0.8f, 0.9f, 1.0f), 180, 180, true, fill);
                canvas.DrawRect(new SKRect(-0.25f, 0.1f, 0.25f, 0.55f), fill);
                line.Color = SKColors.White.WithAlpha(200);
                line.StrokeWidth = 0.08f;
                for (int i = -2; i <= 2; i++)
                {
                    // Ribs fan out from the flat side of the shell. The outer tips sit lower, at
                    // -0.65, -0.53 and -0.41 for i = 0, 1 and 2, to follow the curve roughly.
                    canvas.DrawLine(0, 0.1f, i * 0.38f, -0.65f + (Math.Abs(i) * 0.12f), line);
                }

                break;
        }
    }

    /// <summary>
    /// Builds a closed polygon from a flat list of x, y pairs; the last corner is joined to the
    /// first, so it need not be repeated. The caller owns the path and must dispose it, as the
    /// using statements above do. An empty list or an odd count throws an index error, because
    /// coordinates are read two at a time.
    /// </summary>
    private static SKPath Path(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2)
        {
            path.LineTo(xy[i], xy[i + 1]);
        }

        path.Close();
        return path;
    }
}
