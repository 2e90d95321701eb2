/* Prints the FFmpeg struct offsets and constants that src/Desktop/Video/FfmpegLibraries.cs uses, for the FFmpeg
   whose headers are installed (Debian 12: apt-get install libavformat-dev libavcodec-dev libavutil-dev libswscale-dev).
   gcc offsets.c -o offsets $(pkg-config --cflags --libs libavformat libavcodec libavutil libswscale) && ./offsets */
#include <stdio.h>
#include <stddef.h>
#include <libavformat/avformat.h>
#include <libavcodec/avcodec.h>
#include <libavutil/frame.h>
#include <libswscale/swscale.h>
#define O(t, f) printf("%s.%s = %zu\n", #t, #f, offsetof(t, f))
int main(void) {
  printf("avformat %u avcodec %u avutil %u swscale %u\n", LIBAVFORMAT_VERSION_MAJOR, LIBAVCODEC_VERSION_MAJOR, LIBAVUTIL_VERSION_MAJOR, LIBSWSCALE_VERSION_MAJOR);
  O(AVFormatContext, nb_streams); O(AVFormatContext, streams); O(AVFormatContext, duration);
  O(AVStream, time_base); O(AVStream, codecpar); O(AVStream, avg_frame_rate);
  O(AVPacket, stream_index);
  O(AVFrame, data); O(AVFrame, linesize); O(AVFrame, width); O(AVFrame, height); O(AVFrame, format); O(AVFrame, pts); O(AVFrame, best_effort_timestamp);
  O(AVCodecParameters, codec_type); O(AVCodecParameters, width); O(AVCodecParameters, height);
  printf("AV_PIX_FMT_RGBA = %d, AVMEDIA_TYPE_VIDEO = %d, AVERROR_EOF = %d, EAGAIN = %d, SWS_BILINEAR = %d, AV_NOPTS_VALUE = %lld\n", AV_PIX_FMT_RGBA, AVMEDIA_TYPE_VIDEO, AVERROR_EOF, AVERROR(EAGAIN), SWS_BILINEAR, (long long)AV_NOPTS_VALUE);
  return 0;
}
